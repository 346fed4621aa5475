/*
 * Builds the scene that script-driver tests act on: a manager whose fields and methods cover many
 * types and overload shapes, a gate object with a helper, and a recorder of pointer and key
 * events. ProbeScene.Run passes script text to an AutomationDriver and lets a headless GameHost
 * step the world. Results are then read from the manager's fields, the recorder's events or the
 * captured output. ProbeManager.instance is static, so it always refers to the manager that woke
 * last.
 */
using System.Collections;
using System.Numerics;

namespace Quibbix.Engine.Tests.Hosting;

/// <summary>
/// The gap makes value and position differ: Finished is 5, not 2.
/// </summary>
public enum ProbeMode { Idle, Running, Finished = 5 }

public sealed class ProbeNode
{
    public string label = "node";
    public ProbeNode? next;
    public double weight = 0.25;
}

/// <summary>A manager-like component for the driver's tests: a static instance, fields of every kind.</summary>
public sealed class ProbeManager : Component
{
    public static ProbeManager? instance;
    /// <summary>
    /// ProbeScene does not reset this, so a changed value carries over to later scenes in the same
    /// process.
    /// </summary>
    public static int staticCounter = 4;

    public float matchScore = 12.5f;
    public int coins = 100;
    public bool inMatch;
    public string playerName = "Ana";
    public ProbeMode mode;
    public Vector3 spot = new(0, -10.5f, -40);
    public List<int> lanes = new() { -1, 0, 1 };
    public ProtectedInt gems = 7;
    public ProtectedDouble level = 1.5;
    [Range(1, 512)] public ProtectedInt price = 1;
    [Range(0, 1)] public float volume = 1f;
    /// <summary>What a store would be if a component held one: never looked into by scripts.</summary>
    public PreferenceStore store = new(null, "probe-key");
    public GameObject? target;
    public ProbeHelper? helper;
    public ProbeNode node = new();
    /// <summary>
    /// With ReadOnlyProp, this gives one field and one property that can be read but not assigned.
    /// </summary>
    public readonly int fixedField = 1;
    public int routineTicks;
    public int ReadOnlyProp => 3;
    public string? lastText;
    public int? maybe;
    public Color tint = new(1f, 0.5f, 0f, 0.25f);
    public Dictionary<string, int> counts = new() { ["a"] = 1 };

    protected internal override void Awake()
    {
        instance = this;
        node.next = node; // a cycle the printer must cut
    }

    public int GetCoins() => coins;
    public void SetCoins(int c) => coins = c;
    /// <summary>
    /// The overloads differ in argument count: with coins at 100, Add(5) gives 105 while Add(5, 6)
    /// gives 11 and ignores coins.
    /// </summary>
    public int Add(int a) => coins + a;
    public int Add(int a, int b) => a + b;
    public void SetMode(ProbeMode m) => mode = m;
    public bool Flip(bool b) => !b;
    /// <summary>
    /// Greet("Bo", 2) gives "hi Bo;hi Bo;", and leaving out times gives one greeting. Zero gives an
    /// empty string.
    /// </summary>
    public string Greet(string name, int times = 1) => string.Concat(Enumerable.Repeat("hi " + name + ";", times));
    public float Scale(float f, double d) => (float)(f * d);
    public void Remember(string text) => lastText = text;
    public static int Twice(int x) => 2 * x;
    /// <summary>
    /// These overloads take one argument each and differ only in its type, so the returned word
    /// tells which one was chosen.
    /// </summary>
    public string Kind(string s) => "string";
    public string Kind(float f) => "float";
    public string Kind(int i) => "int";
    public string Kind(ProbeMode m) => "mode";
    public Vector3 Where() => spot;
    /// <summary>
    /// The second entry is always null, so a list with a missing object can be tested.
    /// </summary>
    public List<GameObject?> Targets() => new() { target, null };
    public void Explode() => throw new InvalidOperationException("boom");

    /// <summary>
    /// Never ends by itself; routineTicks rises by one at each resume, which shows whether the
    /// coroutine is still running.
    /// </summary>
    public IEnumerator Tick()
    {
        while (true)
        {
            routineTicks++;
            yield return null;
        }
    }
}

public sealed class ProbeHelper : Component { }

/// <summary>Records what the primary pointer and the P key do each frame.</summary>
public sealed class PointerRecorder : Component
{
    public readonly List<string> events = new();
    protected internal override void Update()
    {
        var f = Time.frameCount;
        // Down and up are tested before held, so a frame adds at most one pointer entry; a press
        // in frame 3 at (10, 20) reads "3 down 10 20".
        if (Input.GetMouseButtonDown(0)) events.Add($"{f} down {Input.mousePosition.X} {Input.mousePosition.Y}");
        else if (Input.GetMouseButtonUp(0)) events.Add($"{f} up {Input.mousePosition.X} {Input.mousePosition.Y}");
        else if (Input.GetMouseButton(0)) events.Add($"{f} held {Input.mousePosition.X} {Input.mousePosition.Y}");
        // Two separate tests, so a press and a release within one frame are both recorded.
        if (Input.GetKeyDown(KeyCode.P)) events.Add($"{f} P down");
        if (Input.GetKeyUp(KeyCode.P)) events.Add($"{f} P up");
    }
}

/// <summary>A world with the probe manager on "Manager", a "Gate" at (0, -10.5, -40), and a script runner.</summary>
public sealed class ProbeScene
{
    public readonly World world = new();
    public readonly ProbeManager manager;
    public readonly GameObject gate;
    public readonly PointerRecorder recorder;
    public readonly StringWriter stdout = new();
    public readonly StringWriter stderr = new();

    public ProbeScene()
    {
        // Must come before the manager is added, since Awake sets the field; clearing it later
        // would lose this scene's manager.
        ProbeManager.instance = null;
        world.input.SetScreenSize(720, 1280);
        gate = new GameObject("Gate");
        gate.transform.position = new Vector3(0, -10.5f, -40);
        var helper = gate.AddComponent<ProbeHelper>();
        var go = new GameObject("Manager");
        manager = go.AddComponent<ProbeManager>();
        manager.target = gate;
        manager.helper = helper;
        recorder = go.AddComponent<PointerRecorder>();
    }

    /// <summary>Runs a script through the headless host; returns the exit code.</summary>
    public int Run(string script, int? maxFrames = null)
    {
        // Both writers belong to the scene, so output from several runs on one scene accumulates.
        var driver = new AutomationDriver(world, script, stdout, stderr, "test.qbx");
        return new GameHost(world).Run(driver, maxFrames);
    }

    /// <summary>
    /// Trimming drops any carriage return and blank lines are removed, so each entry is one printed
    /// line, whatever the platform's line ending.
    /// </summary>
    public string[] Out => stdout.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
