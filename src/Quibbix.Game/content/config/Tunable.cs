namespace Quibbix.Game.Content.Config;

/// <summary>
/// One setting of <see cref="RemoteParameters"/>: its name, default and the range it is held to.
/// Switches are kept as 0 and 1 so that every row reads and writes the record the same way.
/// </summary>
public sealed class Tunable
{
    /// <summary>The field name, which is also the key in config.json.</summary>
    public readonly string name;
    public readonly bool isSwitch;
    public readonly int defaultValue;
    /// <summary>Lowest value kept; below it a value is raised to it.</summary>
    public readonly int min;
    /// <summary>Highest value kept; above it a value is lowered to it.</summary>
    public readonly int max;
    readonly Func<RemoteParameters, int> get;
    readonly Action<RemoteParameters, int> set;

    Tunable(string name, bool isSwitch, int defaultValue, int min, int max, Func<RemoteParameters, int> get, Action<RemoteParameters, int> set)
    {
        this.name = name;
        this.isSwitch = isSwitch;
        this.defaultValue = defaultValue;
        this.min = min;
        this.max = max;
        this.get = get;
        this.set = set;
    }

    /// <summary>A whole-number setting held to [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public static Tunable Number(string name, int defaultValue, int min, int max, Func<RemoteParameters, int> get, Action<RemoteParameters, int> set)
        => new(name, false, defaultValue, min, max, get, set);

    /// <summary>An on/off setting.</summary>
    public static Tunable Switch(string name, bool defaultValue, Func<RemoteParameters, bool> get, Action<RemoteParameters, bool> set)
        => new(name, true, defaultValue ? 1 : 0, 0, 1, r => get(r) ? 1 : 0, (r, v) => set(r, v != 0));

    public int Read(RemoteParameters record) => get(record);
    public void Write(RemoteParameters record, int value) => set(record, value);

    /// <summary>The value held to this setting's range.</summary>
    public int Clamp(int value) => value < min ? min : value > max ? max : value;

    /// <summary>Brings the record's value into range; true when it had to be changed.</summary>
    public bool Enforce(RemoteParameters record)
    {
        int v = get(record);
        int c = Clamp(v);
        if (c == v) return false;
        set(record, c);
        return true;
    }

    /// <summary>What a config.json value must look like, for the log line that ignores one.</summary>
    public string Expected => isSwitch ? "true or false" : $"a whole number from {min} to {max}";
}
