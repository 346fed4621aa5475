/*
 * Turns script lines into input, reflection calls and queries, interleaved with the frames the
 * host runs. Step first settles whatever earlier commands left in flight, then feeds lines to Run,
 * which picks a handler by the first word. Handlers do not block: they fill framesLeft, waitLeft,
 * gesture or screenshotPending, and Step drains these between frames. Reflection commands find a
 * class with Target, then a member with Walk or an overload with TryBind and BindCost. A handler
 * returning false ends the script with code 2, while errors raised by the game are printed as
 * results and the script goes on.
 */
using System.Diagnostics.CodeAnalysis;
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Quibbix.Engine.Hosting;

/// <summary>
/// Runs an automation script, one command per line, against a live world. Step-able so any host can
/// drive it: call <see cref="Step"/> before each frame; true means "run a frame, then call again",
/// false means the script has ended (see <see cref="ExitCode"/>). Results go to the output writer as one
/// JSON object per line; script errors go to the error writer naming the line, and end the run with 2.
/// </summary>
[UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "The driver reaches classes of the engine and the game by name; the published build roots both assemblies whole (TrimmerRootAssembly in Quibbix.Desktop.csproj), so their members are all kept.")]
[UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "The driver reaches classes of the engine and the game by name; the published build roots both assemblies whole (TrimmerRootAssembly in Quibbix.Desktop.csproj), so their members are all kept.")]
[UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "The driver reaches classes of the engine and the game by name; the published build roots both assemblies whole (TrimmerRootAssembly in Quibbix.Desktop.csproj), so their members are all kept.")]
[UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "The driver reaches classes of the engine and the game by name; the published build roots both assemblies whole (TrimmerRootAssembly in Quibbix.Desktop.csproj), so their members are all kept.")]
[UnconditionalSuppressMessage("Trimming", "IL2080", Justification = "The driver reaches classes of the engine and the game by name; the published build roots both assemblies whole (TrimmerRootAssembly in Quibbix.Desktop.csproj), so their members are all kept.")]
[UnconditionalSuppressMessage("AOT", "IL3050", Justification = "Arrays built for a params parameter are of the parameter's own array type, which the method's signature keeps.")]
public sealed class AutomationDriver
{
    // Read by the object command; the reflection commands find their instances through ScriptTypes
    // instead.
    readonly World world;
    readonly string[] lines;
    readonly string scriptName;
    readonly TextWriter output;
    readonly TextWriter errors;
    int next;             // index of the next line to run
    int currentLine;      // 1-based, for messages

    // What the frames in flight are doing.
    int framesLeft;
    // Seconds still to wait. A negative value means no wait is running, which is why Step tests
    // for zero or more.
    double waitLeft = -1;
    bool waitStarted;
    // One entry is applied per frame, in order, and no further script line is read until the queue
    // is empty.
    readonly Queue<GestureFrame> gesture = new();
    // Path of a screenshot the host has accepted. Its result line is held back until the next
    // Step, because the frame has to be drawn in between.
    string? screenshotPending;

    /// <summary>Exit code once finished: 0, or 2 when the script stopped on an error.</summary>
    public int ExitCode { get; private set; }
    public bool Finished { get; private set; }
    /// <summary>The 1-based line being run, or the last one run.</summary>
    public int Line => currentLine;

    /// <summary>
    /// Set by a host with a window: asked to save the next rendered frame to the path as PNG; returns
    /// false when it cannot. Null when headless.
    /// </summary>
    public Func<string, bool>? Screenshot { get; set; }

    /// <summary>Moves the primary pointer and keys; the default writes into the world's input state.</summary>
    internal IScriptInput Input { get; set; }

    public AutomationDriver(World world, string scriptText, TextWriter output, TextWriter errors, string scriptName = "script")
    {
        this.world = world;
        this.output = output;
        this.errors = errors;
        this.scriptName = scriptName;
        // Splitting on every line break keeps blank lines in the array, so index + 1 matches the
        // line number an editor shows. A trailing line break just adds an empty last line.
        lines = scriptText.Replace("\r\n", "\n").Split('\n');
        Input = new WorldScriptInput(world);
    }

    /// <summary>
    /// Lets <c>call</c>, <c>get</c>, <c>set</c> and <c>dump</c> reach the assembly's classes (the game
    /// registers its own). Only the engine's classes and registered ones can be reached.
    /// </summary>
    public static void RegisterAssembly(Assembly assembly) => ScriptTypes.Register(assembly);

    /// <summary>Lets scripts reach the assembly's classes in <paramref name="namespaces"/> (and below them) only.</summary>
    public static void RegisterAssembly(Assembly assembly, params string[] namespaces) => ScriptTypes.Register(assembly, namespaces);

    /// <summary>Longest <c>wait</c>: an hour of play is more than any check needs.</summary>
    public const double MaxWaitSeconds = 3600;
    /// <summary>Most <c>frames</c> one command runs: an hour at 60 frames a second.</summary>
    public const int MaxFrames = 3600 * 60;

    /// <summary>Longest script read: a script is a few KB of commands; past this it is not one (or is a device).</summary>
    public const int MaxScriptBytes = 4 << 20;

    /// <summary>Reads the script file (an ordinary file, at most <see cref="MaxScriptBytes"/>). Throws IOException when it cannot be read.</summary>
    public static AutomationDriver FromFile(World world, string path, TextWriter output, TextWriter errors)
    {
        // Any outcome other than Read throws. The message starts with "it" so that a caller can
        // put it after a subject of its own, such as the script's path.
        if (SafeFileReader.TryRead(path, MaxScriptBytes, out var bytes, out string? problem, followLinks: true) != FileReadResult.Read)
            throw new IOException($"it {problem}");
        // The path doubles as the script name, so error messages point at the file.
        return new(world, System.Text.Encoding.UTF8.GetString(bytes!), output, errors, path);
    }

    /// <summary>Runs commands until one needs a frame. True: run a frame, then call again. False: the script has ended.</summary>
    public bool Step()
    {
        // Calling again after the end does nothing, and ExitCode keeps its value.
        if (Finished) return false;

        if (screenshotPending != null)
        {
            // The frame that was asked for has been drawn.
            Print(ScriptJson.Line("screenshot", screenshotPending));
            screenshotPending = null;
        }
        // Gesture frames come before everything else and return without calling Idle. A swipe
        // therefore takes three Steps in a row, and the Step after the release is the first to go
        // idle and read the next line.
        if (gesture.Count > 0)
        {
            Input.Apply(gesture.Dequeue());
            return true;
        }
        Input.Idle();
        // For "frames 3" the Step that reads the command takes the count to 2 and asks for a
        // frame; two more Steps take it to 0. That makes three frames before the next line runs.
        if (framesLeft > 0)
        {
            framesLeft--;
            return true;
        }
        if (waitLeft >= 0)
        {
            if (waitStarted) waitLeft -= Time.unscaledDeltaTime;
            waitStarted = true;
            // The small tolerance absorbs rounding from repeated subtraction; without it, ten
            // frames of 0.1 s could leave a sliver of "wait 1" and cost an extra frame.
            if (waitLeft > 1e-6) return true;
            waitLeft = -1;
        }

        // Commands that need no frame run back to back in one Step, so a set followed by a get
        // sees the same moment of the game, with no frame in between.
        while (next < lines.Length)
        {
            currentLine = next + 1;
            string line = lines[next++];
            bool ok;
            try { ok = Run(line); }
            catch (Exception e)
            {
                // Something the game threw outside a called method (a getter, a routine's first step): report and go on.
                PrintError(line.Trim(), e);
                ok = true;
            }
            if (!ok) { Finish(2); return false; }
            // Quit succeeds, so it returns true from Run; this check is what stops the lines after
            // it.
            if (Finished) return false;
            // The first gesture entry is applied in the Step that read the command, so the very
            // next frame already sees it.
            if (gesture.Count > 0) { Input.Apply(gesture.Dequeue()); return true; }
            if (framesLeft > 0) { framesLeft--; return true; }
            // The frame asked for here is the first of the wait, and its length is taken off in
            // the next Step. At 0.25 s a frame, "wait 1" runs four frames.
            if (waitLeft > 1e-6) { waitStarted = true; return true; }
            // Reached after "wait 0" as well: the zero is put back to "no wait", and the next line
            // runs without a frame.
            waitLeft = -1;
            // The accepted screenshot needs a rendered frame, so reading stops here even though no
            // frame count was set.
            if (screenshotPending != null) return true;
        }
        Finish(0);
        return false;
    }

    // Shared end for an error, for quit and for running out of lines. Finished never goes back to
    // false, so a driver runs its script once.
    void Finish(int code)
    {
        ExitCode = code;
        Finished = true;
        Input.Idle();
    }

    void Print(string jsonLine)
    {
        output.WriteLine(jsonLine);
        // Flushing per line lets a process reading the output react while the script is still
        // running, and keeps earlier results if the run dies.
        output.Flush();
    }

    /// <summary>Reports a script error naming the line; the caller stops the script.</summary>
    bool Fail(string message)
    {
        // Gives messages such as "script:3: unknown command 'foo'". The result is always false, so
        // a handler can write "return Fail(…)" to report and stop in one statement.
        errors.WriteLine($"{scriptName}:{currentLine}: {message}");
        errors.Flush();
        return false;
    }

    // ------------------------------------------------------------------ commands

    /// <summary>Runs one line. False: a script error (already reported).</summary>
    bool Run(string line)
    {
        var tokens = ScriptTokenizer.Split(line, out var tokenError);
        if (tokenError != null) return Fail(tokenError);
        // A line without tokens succeeds and takes no frame, so blank lines can separate steps.
        if (tokens.Count == 0) return true;
        // Only the command word is lower-cased here, so "WAIT 1" works; the unknown-command
        // message still shows the word as written.
        string command = tokens[0].text.ToLowerInvariant();
        switch (command)
        {
            case "wait": return Wait(tokens);
            case "frames": return Frames(tokens);
            case "swipe": return Swipe(tokens);
            case "tap": return Tap(tokens);
            case "key": return Key(tokens);
            case "call": return Call(tokens);
            case "get": return Get(tokens);
            case "set": return Set(tokens);
            case "dump": return Dump(tokens);
            case "object": return ObjectInfo(line, tokens);
            case "screenshot": return ScreenshotCommand(tokens);
            case "echo":
                // Echoes the rest of the raw line rather than the split tokens.
                Print(ScriptJson.Line("echo", ScriptTokenizer.Rest(line, tokens)));
                return true;
            case "quit":
                if (tokens.Count > 1) return Fail("quit takes no argument");
                Finish(0);
                return true;
            default:
                return Fail($"unknown command '{tokens[0].text}'");
        }
    }

    // The count leaves out the command word: "wait 2" has two tokens and a count of 1. Fail runs
    // only on a mismatch, so a correct line reports nothing.
    bool Args(List<ScriptToken> tokens, int count, string usage)
        => tokens.Count == count + 1 || Fail($"usage: {usage}");

    bool Wait(List<ScriptToken> t)
    {
        if (!Args(t, 1, "wait SECONDS")) return false;
        // NaN passes the "less than zero" test, since each comparison with it is false, so the
        // IsFinite test is what refuses it. Infinity is refused here too.
        if (!ScriptValues.TryParse(t[1], typeof(double), out var v, out _) || (double)v! < 0 || !double.IsFinite((double)v!))
            return Fail($"wait needs a number of seconds, not '{t[1].text}'");
        if ((double)v! > MaxWaitSeconds) return Fail($"wait takes at most {MaxWaitSeconds} seconds, not '{t[1].text}'");
        // Only records the wait. Step does the counting, using unscaled time, so a game with its
        // time scale at 0 still gets through the wait.
        waitLeft = (double)v!;
        waitStarted = false;
        return true;
    }

    bool Frames(List<ScriptToken> t)
    {
        if (!Args(t, 1, "frames N")) return false;
        // Zero is accepted and has no effect: framesLeft stays 0 and Step goes straight on to the
        // next line.
        if (!ScriptValues.TryParse(t[1], typeof(int), out var v, out _) || (int)v! < 0)
            return Fail($"frames needs a whole number of zero or more, not '{t[1].text}'");
        if ((int)v! > MaxFrames) return Fail($"frames takes at most {MaxFrames}, not '{t[1].text}'");
        framesLeft = (int)v!;
        return true;
    }

    bool Swipe(List<ScriptToken> t)
    {
        if (!Args(t, 1, "swipe up|down|left|right")) return false;
        var size = Input.ScreenSize;
        // Directions as the player sees them; the input layer decides which way its y axis points.
        Vector2 dir = t[1].text.ToLowerInvariant() switch
        {
            "up" => new Vector2(0, 1),
            "down" => new Vector2(0, -1),
            "left" => new Vector2(-1, 0),
            "right" => new Vector2(1, 0),
            _ => default,
        };
        // No valid direction is the zero vector, so default can safely stand for an unknown word.
        if (dir == default) return Fail($"swipe needs up, down, left or right, not '{t[1].text}'");
        // The swipe covers a quarter of the screen along its axis. On a 1920 by 1080 screen
        // "right" is an offset of (480, 0) and "up" is (0, 270), with the hold frame at half of
        // that.
        var length = new Vector2(size.X * 0.25f * dir.X, size.Y * 0.25f * dir.Y);
        var from = new Vector2(0.5f, 0.5f);
        // Three frames: press at the centre, half way, the end (released there).
        gesture.Enqueue(new GestureFrame(GestureKind.Press, Input.ScreenPoint(from, Vector2.Zero), null));
        gesture.Enqueue(new GestureFrame(GestureKind.Hold, Input.ScreenPoint(from, length * 0.5f), null));
        gesture.Enqueue(new GestureFrame(GestureKind.Release, Input.ScreenPoint(from, length), null));
        return true;
    }

    bool Tap(List<ScriptToken> t)
    {
        if (!Args(t, 2, "tap X Y   (fractions of the screen, 0..1)")) return false;
        if (!ScriptValues.TryParse(t[1], typeof(float), out var x, out _) || !ScriptValues.TryParse(t[2], typeof(float), out var y, out _))
            return Fail($"tap needs two numbers, not '{t[1].text} {t[2].text}'");
        float fx = (float)x!, fy = (float)y!;
        // written so that NaN fails too
        if (!(fx >= 0 && fx <= 1 && fy >= 0 && fy <= 1)) return Fail($"tap needs fractions of the screen between 0 and 1, not '{t[1].text} {t[2].text}'");
        var p = Input.ScreenPoint(new Vector2(fx, fy), Vector2.Zero);
        // Press and release are separate entries at the same point, so the game gets one whole
        // frame with the pointer down before it is let go.
        gesture.Enqueue(new GestureFrame(GestureKind.Press, p, null));
        gesture.Enqueue(new GestureFrame(GestureKind.Release, p, null));
        return true;
    }

    bool Key(List<ScriptToken> t)
    {
        if (!Args(t, 1, "key NAME")) return false;
        // The name is checked before anything is queued, so a misspelt key ends the script instead
        // of sending half a key press.
        if (!Input.IsKnownKey(t[1].text, out string? why)) return Fail(why ?? $"unknown key '{t[1].text}'");
        gesture.Enqueue(new GestureFrame(GestureKind.KeyDown, default, t[1].text));
        gesture.Enqueue(new GestureFrame(GestureKind.KeyUp, default, t[1].text));
        return true;
    }

    bool ScreenshotCommand(List<ScriptToken> t)
    {
        if (!Args(t, 1, "screenshot FILE")) return false;
        string file = t[1].text;
        // A headless run is not an error: the result says nothing was saved and the script goes
        // on, so one script can serve runs with and without a window.
        if (Screenshot == null)
        {
            Print(ScriptJson.ObjectLine("screenshot", [("file", file), ("saved", false), ("note", "headless run: no frame is drawn")]));
            return true;
        }
        bool accepted;
        // An exception from the host counts as a refusal. It is logged, the result line carries
        // the error, and the script continues without waiting for a frame.
        try { accepted = Screenshot(file); }
        catch (Exception e) { accepted = false; Log.Exception(e, "screenshot"); }
        if (!accepted)
        {
            Print(ScriptJson.ObjectLine("screenshot", [("file", file), ("error", "the frame could not be captured")]));
            return true;
        }
        screenshotPending = file;
        return true;
    }

    // ------------------------------------------------------------------ reflection commands

    /// <summary>
    /// Splits "Class.member" (or "Class.member.inner…", or a full "Namespace.Class.member") and finds the
    /// class. False (reported) when either part is missing or unknown.
    /// </summary>
    bool Target(ScriptToken token, out Type type, out string member)
    {
        type = typeof(object);
        member = "";
        string s = token.text;
        int last = s.LastIndexOf('.');
        // Refuses text with no dot, with its only dot at the start, or with a dot at the end,
        // since each leaves the class or the member empty.
        if (last <= 0 || last == s.Length - 1) return Fail($"expected Class.member, not '{s}'");
        // The longest prefix naming a class wins; the rest is the member (path).
        for (int dot = last; dot > 0; dot = s.LastIndexOf('.', dot - 1))
        {
            // For "Game.Player.stats.hp" this tries "Game.Player.stats" and then "Game.Player". If
            // the second is a class, the member path is "stats.hp", which Walk follows.
            var found = ScriptTypes.Find(s[..dot]);
            if (found != null)
            {
                type = found;
                member = s[(dot + 1)..];
                // Catches doubled dots: "Player..hp" finds Player but leaves ".hp", whose first
                // name is empty.
                if (member.Length == 0 || member.Split('.').Any(m => m.Length == 0)) return Fail($"expected Class.member, not '{s}'");
                return true;
            }
            if (dot == 0) break;
        }
        // Runs only when no reachable class matched, to tell a class that exists but is closed to
        // scripts from one that is unknown.
        for (int dot = last; dot > 0; dot = s.LastIndexOf('.', dot - 1))
            if (ScriptTypes.FindUnreachable(s[..dot]) is { } hidden) return Fail(Unreachable(hidden));
        // With one dot the class is what precedes it; with more, everything up to the last dot is
        // shown. "Foo.bar" reports 'Foo' and "A.Foo.bar" reports 'A.Foo'.
        int first = s.IndexOf('.');
        return Fail($"unknown class '{(s.IndexOf('.', first + 1) < 0 ? s[..first] : s[..last])}'");
    }

    /// <summary>The live instance of a class (null when none is alive yet, or the class has none).</summary>
    static object? LiveInstance(Type type, out bool hasInstanceMember)
    {
        // The flag lets callers tell two kinds of null apart: a class that has an instance member
        // but nothing alive in it, and a class with no such member at all.
        var m = ScriptTypes.InstanceMember(type);
        hasInstanceMember = m != null;
        if (m == null) return null;
        var obj = ScriptTypes.InstanceOf(type, m);
        // A static reference can outlive the component it points to, so a destroyed component is
        // treated as no instance.
        return obj is Component { isDestroyed: true } ? null : obj;
    }

    // FlattenHierarchy is needed for public static members declared on a base class, which
    // reflection otherwise leaves out.
    const BindingFlags PublicAll = BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.FlattenHierarchy;

    // An exact match wins, with fields before properties. Only when both fail is case ignored, and
    // then for the whole name: "SCORE" finds "score" if no member is spelt that way.
    static MemberInfo? FieldOrProperty(Type type, string name)
    {
        MemberInfo? m = type.GetField(name, PublicAll) ?? (MemberInfo?)FindProperty(type, name, StringComparison.Ordinal);
        if (m != null) return m;
        // A forgiving second look for the case of the first letter.
        foreach (var f in type.GetFields(PublicAll)) if (string.Equals(f.Name, name, StringComparison.OrdinalIgnoreCase)) return f;
        return FindProperty(type, name, StringComparison.OrdinalIgnoreCase);
    }

    // Indexers are skipped because callers read and write properties without index arguments.
    static PropertyInfo? FindProperty(Type type, string name, StringComparison cmp)
    {
        foreach (var p in type.GetProperties(PublicAll))
            if (string.Equals(p.Name, name, cmp) && p.GetIndexParameters().Length == 0) return p;
        return null;
    }

    // A property has no static flag of its own, so it is read from the getter, or from the setter
    // when the property is write-only.
    static bool IsStatic(MemberInfo m) => m switch
    {
        FieldInfo f => f.IsStatic,
        PropertyInfo p => (p.GetMethod ?? p.SetMethod)!.IsStatic,
        MethodInfo mi => mi.IsStatic,
        _ => false,
    };

    /// <summary>
    /// Follows a member path: the first member on the class (static, or on its live instance), the rest
    /// on each value in turn. Returns false (reported) for an unknown member; <paramref name="target"/>
    /// is null with <paramref name="runtimeError"/> set when a value on the way is missing.
    /// </summary>
    bool Walk(string key, Type type, string path, bool forSet, out MemberInfo member, out object? target, out string? runtimeError)
    {
        var names = path.Split('.');
        target = null;
        runtimeError = null;
        member = null!;
        var currentType = type;
        bool first = true;
        for (int i = 0; i < names.Length; i++)
        {
            var m = FieldOrProperty(currentType, names[i]);
            // Every name on the path needs a public getter, because its value is read to go one
            // step further. The exception is the last name of a set, which may be write-only.
            if (m == null || (m is PropertyInfo { GetMethod: null or { IsPublic: false } } && !(forSet && i == names.Length - 1)))
                return Fail($"unknown member '{names[i]}' of {currentType.Name}");
            // Only the first name belongs to the class itself and may need its live instance.
            // Later names are read on the value before them, which target already holds.
            if (first && !IsStatic(m))
            {
                target = LiveInstance(type, out bool hasMember);
                if (target == null)
                {
                    // Returns true with an error text because the line is well formed and only the
                    // state of the game is in the way; the caller prints the error and the script
                    // goes on.
                    runtimeError = hasMember ? $"{type.Name} has no live instance yet" : $"{type.Name} has no static instance; only static members can be reached";
                    member = m;
                    return true;
                }
            }
            first = false;
            member = m;
            if (i == names.Length - 1) return true;
            object? next;
            // Reflection wraps whatever a getter throws, so the inner exception is reported and
            // the output names the game's own error.
            try { next = m is FieldInfo f ? f.GetValue(target) : ((PropertyInfo)m).GetValue(target); }
            catch (TargetInvocationException e) { runtimeError = Describe(e.InnerException ?? e); return true; }
            if (next == null) { runtimeError = $"{names[i]} is null"; return true; }
            if (!ScriptTypes.Inspectable(next.GetType())) return Fail($"{names[i]} is a {next.GetType().Name}, which scripts cannot look into");
            // Reading a struct through reflection gives a boxed copy, so writing to its member
            // would leave the real one unchanged. "set Player.position.X 3" is refused if position
            // is a struct, while reading the same path works.
            if (forSet && next.GetType().IsValueType && i == names.Length - 2)
                return Fail($"{names[i]} is a value; set its members through the whole value instead");
            target = next;
            // Uses the type of the actual value rather than the declared one, so members added by
            // a subclass can be reached.
            currentType = next.GetType();
        }
        return true;
    }

    static string Describe(Exception e) => $"{e.GetType().Name}: {e.Message}";

    static string Unreachable(Type type) => $"{type.Name} cannot be reached from scripts (only the game's world and subsystems can)";

    bool Get(List<ScriptToken> t)
    {
        if (!Args(t, 1, "get Class.member")) return false;
        if (!Target(t[1], out var type, out var name)) return false;
        string key = t[1].text;
        if (!Walk(key, type, name, forSet: false, out var member, out var target, out var runtimeError)) return false;
        // The error is printed as this command's result, and returning true lets the script carry
        // on.
        if (runtimeError != null) { PrintError(key, runtimeError); return true; }
        try
        {
            object? value = member is FieldInfo f ? f.GetValue(target) : ((PropertyInfo)member).GetValue(target);
            Print(ScriptJson.Line(key, value));
        }
        catch (TargetInvocationException e) { PrintError(key, e.InnerException ?? e); }
        return true;
    }

    bool Set(List<ScriptToken> t)
    {
        if (!Args(t, 2, "set Class.member VALUE")) return false;
        if (!Target(t[1], out var type, out var name)) return false;
        string key = t[1].text;
        if (!Walk(key, type, name, forSet: true, out var member, out var target, out var runtimeError)) return false;
        string shown = $"{member.DeclaringType?.Name ?? type.Name}.{member.Name}";
        Type valueType;
        // Constants, readonly fields and properties without a public setter are script errors,
        // since no state of the game could make the line work. The accepted cases yield the type
        // the word is parsed to.
        switch (member)
        {
            case FieldInfo f when f.IsInitOnly || f.IsLiteral: return Fail($"{shown} cannot be set");
            case FieldInfo f: valueType = f.FieldType; break;
            case PropertyInfo p when p.SetMethod is not { IsPublic: true }: return Fail($"{shown} cannot be set");
            case PropertyInfo p: valueType = p.PropertyType; break;
            default: return Fail($"unknown member '{name}' of {type.Name}");
        }
        if (!ScriptValues.TryParse(t[2], valueType, out var value, out var why))
            return Fail($"malformed value '{t[2].text}' for {shown}: {why}");
        // The value is passed by reference, so the range check may replace it before it is stored.
        if (!ScriptValues.KeepInRange(member, ref value, out why)) return Fail($"value '{t[2].text}' for {shown}: {why}");
        // Checked after the value, so a malformed word in "set Player.lives abc" stops the script
        // even while Player has no live instance.
        if (runtimeError != null) { PrintError(key, runtimeError); return true; }
        // A setter's own exception arrives wrapped and is unwrapped; an ArgumentException comes
        // from reflection refusing the target or value. Both are printed and the script continues.
        try
        {
            if (member is FieldInfo fi)
            {
                fi.SetValue(target, value);
                // The value is read back after the write, so the output shows what the member now
                // holds rather than the word in the script.
                Print(ScriptJson.Line(key, fi.GetValue(target)));
            }
            else
            {
                var pi = (PropertyInfo)member;
                pi.SetValue(target, value);
                // A property setter may adjust what it is given, so the getter is asked again.
                // Without a public getter the parsed value is printed.
                Print(ScriptJson.Line(key, pi.GetMethod is { IsPublic: true } ? pi.GetValue(target) : value));
            }
        }
        catch (TargetInvocationException e) { PrintError(key, e.InnerException ?? e); }
        catch (ArgumentException e) { PrintError(key, e); }
        return true;
    }

    /// <summary>The object an instance member is read on. False (a JSON error printed) when no instance is alive.</summary>
    bool ResolveTarget(string key, Type type, MemberInfo member, out object? target)
    {
        // False here means "already printed, skip this call", unlike in the command handlers,
        // where false ends the script. Call therefore returns true when it gets false.
        target = null;
        if (IsStatic(member)) return true;
        target = LiveInstance(type, out bool hasMember);
        if (target != null) return true;
        PrintError(key, hasMember ? $"{type.Name} has no live instance yet" : $"{type.Name} has no static instance; only static members can be reached");
        return false;
    }

    bool Call(List<ScriptToken> t)
    {
        if (t.Count < 2) return Fail("usage: call Class.Method [args…]");
        if (!Target(t[1], out var type, out var name)) return false;
        var methods = new List<MethodInfo>();
        // Open generic methods are left out, as they cannot be invoked without type arguments, and
        // so are special names such as property accessors and operators. Case is ignored only if
        // no exact name is found.
        foreach (var m in type.GetMethods(PublicAll))
            if (m.Name == name && !m.IsGenericMethodDefinition && !m.IsSpecialName) methods.Add(m);
        if (methods.Count == 0)
            foreach (var m in type.GetMethods(PublicAll))
                if (string.Equals(m.Name, name, StringComparison.OrdinalIgnoreCase) && !m.IsGenericMethodDefinition && !m.IsSpecialName) methods.Add(m);
        if (methods.Count == 0) return Fail($"unknown method '{name}' of {type.Name}");

        int argc = t.Count - 2;
        // Keeps the overloads whose smallest and largest argument counts enclose the number of
        // words given. Tokens 0 and 1 are the command and the target, hence the minus 2.
        var byCount = methods.FindAll(m => { var (min, max) = ScriptValues.Arity(m); return argc >= min && argc <= max; });
        if (byCount.Count == 0)
            return Fail($"{type.Name}.{name} takes {DescribeArities(methods)} argument(s), not {argc}");
        // Exact parameter counts first, then those with optional or params parameters.
        byCount.Sort((a, b) => (a.GetParameters().Length == argc ? 0 : 1).CompareTo(b.GetParameters().Length == argc ? 0 : 1));

        // Of the overloads the words fit, the closest: "3" prefers an int to a float, a float to a string.
        MethodInfo? chosen = null;
        object?[]? args = null;
        string firstWhy = "";
        int bestCost = int.MaxValue;
        foreach (var m in byCount)
        {
            if (TryBind(m, t, out var bound, out string why))
            {
                int cost = BindCost(m, t);
                // The strict comparison leaves a tie with the overload tried earlier. When no
                // overload binds, the first reason collected is the one shown.
                if (cost < bestCost) { chosen = m; args = bound; bestCost = cost; }
            }
            else if (firstWhy.Length == 0) firstWhy = why;
        }
        if (chosen == null) return Fail($"malformed argument for {type.Name}.{name}: {firstWhy}");

        string key = t[1].text;
        object? target = null;
        if (!chosen.IsStatic && !ResolveTarget(key, type, chosen, out target)) return true;

        object? result;
        try { result = chosen.Invoke(target, args); }
        catch (TargetInvocationException e) { PrintError(key, e.InnerException ?? e); return true; }
        catch (Exception e) when (e is ArgumentException or TargetParameterCountException or MethodAccessException) { PrintError(key, e); return true; }

        // The declared return type must be an IEnumerator too, so a method declared to return
        // object has its result printed instead of run.
        if (result is IEnumerator routine && typeof(IEnumerator).IsAssignableFrom(chosen.ReturnType))
        {
            // An instance method runs its routine on the object it was called on. A static method,
            // or a target that is not a component, falls back to the class's live instance.
            var owner = target as Component ?? LiveInstance(type, out _) as Component;
            if (owner == null) { PrintError(key, $"{type.Name} has no live component to run the routine on"); return true; }
            // The routine is started but not waited for, and no result is printed: the next script
            // line runs at once unless the script adds a wait or frames.
            owner.StartCoroutine(routine);
            return true;
        }
        // A void method prints nothing, while a method that returns null still prints a line.
        if (chosen.ReturnType != typeof(void)) Print(ScriptJson.Line(key, result));
        return true;
    }

    static string DescribeArities(List<MethodInfo> methods)
    {
        var counts = new SortedSet<int>();
        // Lists at most nine counts per method, so an open-ended params method does not fill the
        // message. Overloads taking one, and one to two, arguments give "1 or 2".
        foreach (var m in methods) { var (min, max) = ScriptValues.Arity(m); for (int i = min; i <= Math.Min(max, min + 8); i++) counts.Add(i); }
        return string.Join(" or ", counts);
    }

    static int BindCost(MethodInfo m, List<ScriptToken> t)
    {
        var ps = m.GetParameters();
        // An overload that needs defaults or a params array costs one point more than one whose
        // parameter count matches exactly.
        int cost = ps.Length == t.Count - 2 ? 0 : 1;
        for (int i = 0; i < ps.Length && i < t.Count - 2; i++)
        {
            var type = Nullable.GetUnderlyingType(ps[i].ParameterType) ?? ps[i].ParameterType;
            // A params parameter is weighed by its element type and by its first word only, since
            // the loop visits each parameter once.
            if (ScriptValues.IsParams(ps[i])) type = type.GetElementType() ?? type;
            var tok = t[i + 2];
            bool integral = !tok.quoted && long.TryParse(tok.text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out _);
            // Lower is closer. For the word 3, overloads taking int, float and string cost 0, 2
            // and 4, so int wins; a quoted word costs a string nothing. An enum reports the type
            // code of its underlying number, so it needs the IsEnum case, where a bare number
            // costs 1 and a plain int is preferred.
            cost += Type.GetTypeCode(type) switch
            {
                TypeCode.String => tok.quoted ? 0 : 4,
                TypeCode.Object => 5,
                TypeCode.Single or TypeCode.Double or TypeCode.Decimal => integral ? 2 : 0,
                TypeCode.Boolean => 0,
                _ when type.IsEnum => integral ? 1 : 0,
                _ => 0,
            };
        }
        return cost;
    }

    static bool TryBind(MethodInfo m, List<ScriptToken> t, out object?[] args, out string why)
    {
        var ps = m.GetParameters();
        args = new object?[ps.Length];
        why = "";
        int argc = t.Count - 2;
        for (int i = 0; i < ps.Length; i++)
        {
            var p = ps[i];
            if (ScriptValues.IsParams(p))
            {
                var elem = p.ParameterType.GetElementType()!;
                // Takes all remaining words, possibly none. When an optional parameter before it
                // was also left out, argc - i is negative, and Max turns that into an empty array.
                var arr = Array.CreateInstance(elem, Math.Max(0, argc - i));
                for (int k = i; k < argc; k++)
                {
                    if (!ScriptValues.TryParse(t[k + 2], elem, out var v, out var w)) { why = $"'{t[k + 2].text}' for {p.Name}: {w}"; return false; }
                    arr.SetValue(v, k - i);
                }
                args[i] = arr;
                break;
            }
            // A parameter without a word gets its declared default; Type.Missing asks reflection
            // to fill in an optional one that declares none.
            if (i >= argc) { args[i] = p.HasDefaultValue ? p.DefaultValue : Type.Missing; continue; }
            // A script has no variable to pass in or to receive a value, so such an overload is
            // rejected and another may still fit.
            if (p.ParameterType.IsByRef || p.IsOut) { why = $"{p.Name} is passed by reference"; return false; }
            if (!ScriptValues.TryParse(t[i + 2], p.ParameterType, out var value, out var w2)) { why = $"'{t[i + 2].text}' for {p.Name}: {w2}"; return false; }
            args[i] = value;
        }
        return true;
    }

    bool Dump(List<ScriptToken> t)
    {
        if (!Args(t, 1, "dump Class")) return false;
        string name = t[1].text;
        var type = ScriptTypes.Find(name);
        if (type == null) return Fail(ScriptTypes.FindUnreachable(name) is { } hidden ? Unreachable(hidden) : $"unknown class '{name}'");
        var instance = LiveInstance(type, out bool hasMember);
        if (hasMember)
        {
            // Nothing alive gives a null result rather than an error as get does, so a script can
            // use dump to see whether an instance exists yet.
            if (instance == null) { Print(ScriptJson.Line(name, null)); return true; }
            Print(ScriptJson.ObjectLine(name, ScriptJson.Members(instance, instance.GetType(), null)));
            return true;
        }
        // A class without an instance: its public static state.
        Print(ScriptJson.ObjectLine(name, StaticMembers(type)));
        return true;
    }

    static IEnumerable<(string, object?)> StaticMembers(Type type)
    {
        foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            object? v;
            // A failed read becomes the member's value as text, so one bad member does not lose
            // the rest of the dump.
            try { v = f.GetValue(null); } catch (Exception e) { v = "(error: " + e.GetType().Name + ")"; }
            yield return (f.Name, v);
        }
        foreach (var p in type.GetProperties(BindingFlags.Public | BindingFlags.Static))
        {
            // Skips properties without a public getter, indexers, and types such as Span that
            // cannot be boxed into an object.
            if (p.GetMethod is not { IsPublic: true } || p.GetIndexParameters().Length > 0 || p.PropertyType.IsByRefLike) continue;
            object? v;
            try { v = p.GetValue(null); }
            catch (TargetInvocationException e) { v = "(error: " + (e.InnerException?.GetType().Name ?? "exception") + ")"; }
            yield return (p.Name, v);
        }
    }

    bool ObjectInfo(string line, List<ScriptToken> t)
    {
        if (t.Count < 2) return Fail("usage: object NAME[/CHILD…]");
        // Uses the rest of the raw line rather than a single token, since the name may run over
        // several words.
        string name = ScriptTokenizer.Rest(line, t);
        var go = world.FindPath(name);
        // A missing object gives null and not a script error, so a script can check that something
        // is gone.
        if (go == null) { Print(ScriptJson.Line(name, null)); return true; }
        var names = new List<string>(go.Components.Count);
        foreach (var c in go.Components) if (!c.isDestroyed) names.Add(c.GetType().Name);
        Print(ScriptJson.ObjectLine(name, [("active", go.activeInHierarchy), ("position", go.transform.position), ("components", names)]));
        return true;
    }

    void PrintError(string key, Exception e)
        => PrintError(key, $"{e.GetType().Name}: {e.Message}");

    // Goes to the output writer with the other results, under the same key a success would have
    // used. The script line is added because the key alone may occur many times, and ExitCode is
    // left as it is.
    void PrintError(string key, string message)
        => Print(ScriptJson.ObjectLine(key, [("error", message), ("line", currentLine)]));
}
