/*
 * Feeds short scripts to the automation driver and checks the JSON lines on standard output, the
 * messages on standard error, the exit code and the effect on the world. Most tests build a fresh
 * ProbeScene, pass the script to its Run and compare Out, which holds the printed lines. A script
 * that is itself wrong stops with code 2 and its line number, while a failure in the game's own
 * state is printed as an error object and the script goes on. Later tests drive the driver through
 * GameHost or by hand. Time, Log.Sink and ProbeManager's static members are shared by the whole
 * process, so some tests put them back.
 */
using System.Text.Json;
using System.Numerics;

namespace Quibbix.Engine.Tests.Hosting;

public class AutomationDriverTests
{
    /// <summary>
    /// Each row pairs a member with the JSON its type must give: an enum is written by name, a
    /// vector as an array, a colour as an object with four channels. A scene object and a component
    /// both appear as the object's name, which is why target and helper each read "Gate".
    /// </summary>
    [Theory]
    [InlineData("matchScore", "12.5")]
    [InlineData("coins", "100")]
    [InlineData("inMatch", "false")]
    [InlineData("playerName", "\"Ana\"")]
    [InlineData("mode", "\"Idle\"")]
    [InlineData("spot", "[0, -10.5, -40]")]
    [InlineData("lanes", "[-1, 0, 1]")]
    [InlineData("gems", "7")]
    [InlineData("level", "1.5")]
    [InlineData("target", "\"Gate\"")]
    [InlineData("helper", "\"Gate\"")]
    [InlineData("ReadOnlyProp", "3")]
    [InlineData("staticCounter", "4")]
    [InlineData("maybe", "null")]
    [InlineData("tint", "{\"r\": 1, \"g\": 0.5, \"b\": 0, \"a\": 0.25}")]
    [InlineData("counts", "{\"a\": 1}")]
    public void GetPrintsOneJsonObjectKeyedByWhatWasAsked(string member, string json)
    {
        var s = new ProbeScene();
        Assert.Equal(0, s.Run($"get ProbeManager.{member}"));
        Assert.Equal($"{{\"ProbeManager.{member}\": {json}}}", Assert.Single(s.Out));
        // A successful read leaves standard error empty, so a caller can take output there as a
        // sign of trouble.
        Assert.Equal("", s.stderr.ToString());
    }

    /// <summary>
    /// The text is read according to the member's type. Booleans ignore case, an enum takes a name
    /// or a number (5 reads back as Finished), single quotes can hold double quotes, and a colour
    /// given three channels gets an alpha of 1.
    /// </summary>
    [Theory]
    [InlineData("coins 5", "5")]
    [InlineData("coins -3", "-3")]
    [InlineData("matchScore 0.25", "0.25")]
    [InlineData("inMatch true", "true")]
    [InlineData("inMatch FALSE", "false")]
    [InlineData("mode Running", "\"Running\"")]
    [InlineData("mode 5", "\"Finished\"")]
    [InlineData("playerName \"Ana Maria\"", "\"Ana Maria\"")]
    [InlineData("playerName 'say \"hi\"'", "\"say \\\"hi\\\"\"")]
    [InlineData("spot 1,2.5,-3", "[1, 2.5, -3]")]
    [InlineData("gems 12", "12")]
    [InlineData("maybe null", "null")]
    [InlineData("maybe 4", "4")]
    [InlineData("staticCounter 9", "9")]
    [InlineData("tint 0,0,1", "{\"r\": 0, \"g\": 0, \"b\": 1, \"a\": 1}")]
    public void SetParsesByTheMembersTypeAndEchoesTheNewValue(string args, string json)
    {
        var s = new ProbeScene();
        // Only the first word is the member; the value after it may contain spaces of its own, as
        // in "Ana Maria".
        string member = args.Split(' ')[0];
        Assert.Equal(0, s.Run($"set ProbeManager.{args}\nget ProbeManager.{member}"));
        // The first line is the echo of set, the second the separate get; being equal, they show
        // that the echo is the value actually stored.
        Assert.Equal([$"{{\"ProbeManager.{member}\": {json}}}", $"{{\"ProbeManager.{member}\": {json}}}"], s.Out);
        // The static counter outlives the scene, and the read test above expects 4 whatever order
        // the tests run in.
        ProbeManager.staticCounter = 4;
    }

    /// <summary>
    /// Overloads are chosen by the number and form of the arguments. Add with one number adds to
    /// the 100 coins and gives 105, with two it gives their sum. Kind shows the order of
    /// preference: 3 is an int, 3.5 a float, Running an enum value, other words strings, and quotes
    /// force a string even around a digit.
    /// </summary>
    [Theory]
    [InlineData("GetCoins", "{\"ProbeManager.GetCoins\": 100}")]
    [InlineData("Add 5", "{\"ProbeManager.Add\": 105}")]
    [InlineData("Add 2 3", "{\"ProbeManager.Add\": 5}")]
    [InlineData("Flip false", "{\"ProbeManager.Flip\": true}")]
    [InlineData("Greet Bo", "{\"ProbeManager.Greet\": \"hi Bo;\"}")]
    [InlineData("Greet \"Bo Li\" 2", "{\"ProbeManager.Greet\": \"hi Bo Li;hi Bo Li;\"}")]
    [InlineData("Scale 1.5 2", "{\"ProbeManager.Scale\": 3}")]
    [InlineData("Twice 21", "{\"ProbeManager.Twice\": 42}")]
    [InlineData("Where", "{\"ProbeManager.Where\": [0, -10.5, -40]}")]
    [InlineData("Kind 3", "{\"ProbeManager.Kind\": \"int\"}")]
    [InlineData("Kind 3.5", "{\"ProbeManager.Kind\": \"float\"}")]
    [InlineData("Kind Running", "{\"ProbeManager.Kind\": \"mode\"}")]
    [InlineData("Kind hello", "{\"ProbeManager.Kind\": \"string\"}")]
    [InlineData("Kind \"3\"", "{\"ProbeManager.Kind\": \"string\"}")]
    [InlineData("Targets", "{\"ProbeManager.Targets\": [\"Gate\", null]}")]
    public void CallPrintsTheResult(string call, string expected)
    {
        var s = new ProbeScene();
        Assert.Equal(0, s.Run($"call ProbeManager.{call}"));
        Assert.Equal(expected, Assert.Single(s.Out));
    }

    [Fact]
    public void CallsWithoutAResultPrintNothingAndTakeEffect()
    {
        var s = new ProbeScene();
        // The quoted # must reach the method as text, not start a comment. Only the last command
        // has a result, so a single output line shows that the three calls printed nothing.
        Assert.Equal(0, s.Run("call ProbeManager.SetCoins 3\ncall ProbeManager.SetMode Finished\ncall ProbeManager.Remember 'a # not a comment'\nget ProbeManager.coins"));
        Assert.Equal(["{\"ProbeManager.coins\": 3}"], s.Out);
        Assert.Equal(ProbeMode.Finished, s.manager.mode);
        Assert.Equal("a # not a comment", s.manager.lastText);
    }

    [Fact]
    public void ARoutineMethodRunsAsARoutineOnTheInstance()
    {
        var s = new ProbeScene();
        Assert.Equal(0, s.Run("call ProbeManager.Tick\nframes 5\nget ProbeManager.routineTicks"));
        var ticks = JsonDocument.Parse(Assert.Single(s.Out)).RootElement.GetProperty("ProbeManager.routineTicks").GetInt32();
        // One tick for each of the five frames, with room for one more, so the test does not fix
        // whether the routine's first step already runs inside the call.
        Assert.InRange(ticks, 5, 6);
    }

    [Fact]
    public void AThrowingMethodPrintsAnErrorLineAndTheScriptGoesOn()
    {
        var s = new ProbeScene();
        // The exit code stays 0: an exception in game code is a result to report, not a mistake in
        // the script.
        Assert.Equal(0, s.Run("call ProbeManager.Explode\necho after"));
        Assert.Equal(2, s.Out.Length);
        var error = JsonDocument.Parse(s.Out[0]).RootElement.GetProperty("ProbeManager.Explode");
        // The text names the exception the method itself threw, with its message, and the line
        // number beside it leads back to the command.
        Assert.Equal("InvalidOperationException: boom", error.GetProperty("error").GetString());
        Assert.Equal(1, error.GetProperty("line").GetInt32());
        Assert.Equal("{\"echo\": \"after\"}", s.Out[1]);
    }

    [Fact]
    public void MemberPathsAndFullNamesReachInnerValues()
    {
        var s = new ProbeScene();
        Assert.Equal(0, s.Run(string.Join('\n',
            "get ProbeManager.node.label",
            "get ProbeManager.target.name",
            "get ProbeManager.spot.Y",
            "set ProbeManager.node.weight 2",
            "get Quibbix.Engine.Tests.Hosting.ProbeManager.coins",
            "get ProbeManager.node.next.next.label",
            "set ProbeManager.helper.enabled false",
            "get ProbeManager.lastText.Length")));
        Assert.Equal([
            "{\"ProbeManager.node.label\": \"node\"}",
            "{\"ProbeManager.target.name\": \"Gate\"}",
            "{\"ProbeManager.spot.Y\": -10.5}",
            "{\"ProbeManager.node.weight\": 2}",
            "{\"Quibbix.Engine.Tests.Hosting.ProbeManager.coins\": 100}",
            "{\"ProbeManager.node.next.next.label\": \"node\"}",
            "{\"ProbeManager.helper.enabled\": false}",
            "{\"ProbeManager.lastText.Length\": {\"error\": \"lastText is null\", \"line\": 8}}",
        ], s.Out);
        // Checks the component directly, since the echo alone would not show that the assignment
        // reached the live object.
        Assert.False(s.manager.helper!.enabled);
    }

    [Fact]
    public void NoLiveInstanceIsAnErrorLineNotAStop()
    {
        var s = new ProbeScene();
        // Without an instance, reading coins gives an error line, while Twice needs none and still
        // answers.
        ProbeManager.instance = null;
        Assert.Equal(0, s.Run("get ProbeManager.coins\ncall ProbeManager.Twice 2"));
        Assert.Contains("no live instance", s.Out[0]);
        Assert.Equal("{\"ProbeManager.Twice\": 4}", s.Out[1]);
    }

    [Fact]
    public void DumpPrintsThePublicStateAsOneObject()
    {
        var s = new ProbeScene();
        Assert.Equal(0, s.Run("dump ProbeManager"));
        var line = Assert.Single(s.Out);
        // Compared as text because the order counts here: matchScore comes before coins, which a
        // parsed object would not show.
        Assert.StartsWith("{\"ProbeManager\": {\"matchScore\": 12.5, \"coins\": 100, ", line);
        var o = JsonDocument.Parse(line).RootElement.GetProperty("ProbeManager");
        Assert.Equal(7, o.GetProperty("gems").GetInt32());
        Assert.Equal("Gate", o.GetProperty("target").GetString());
        Assert.Equal(3, o.GetProperty("ReadOnlyProp").GetInt32());
        // Engine plumbing stays out; the self-referencing node is cut instead of looping.
        Assert.False(o.TryGetProperty("gameObject", out _));
        // Static members belong to no single instance and are left out of the dump, though get can
        // still read them.
        Assert.False(o.TryGetProperty("staticCounter", out _));
        Assert.Equal("node", o.GetProperty("node").GetProperty("label").GetString());
        Assert.StartsWith("(cycle)", o.GetProperty("node").GetProperty("next").GetString());
    }

    [Fact]
    public void ObjectPrintsActiveStatePositionAndComponents()
    {
        var s = new ProbeScene();
        // A name that matches nothing prints null and keeps exit code 0, so a script can use this
        // command to ask whether an object exists.
        Assert.Equal(0, s.Run("object Gate\nobject Nowhere"));
        Assert.Equal("{\"Gate\": {\"active\": true, \"position\": [0, -10.5, -40], \"components\": [\"ProbeHelper\"]}}", s.Out[0]);
        Assert.Equal("{\"Nowhere\": null}", s.Out[1]);
    }

    /// <summary>
    /// A path lists ancestors in order but may skip levels: Runner/Head finds the head under
    /// Runner/Body. The expected x tells the three heads apart, as each was placed at its own.
    /// </summary>
    [Theory]
    // three "Head"s: a parked one first (inactive), a ghost's, the runner's two levels down
    [InlineData("object Runner/Head", 3f)]
    [InlineData("object Runner/Body/Head", 3f)]
    [InlineData("object Ghost/Head", 2f)]
    [InlineData("object Head", 2f)]            // the first active one
    [InlineData("object Parked/Head", 1f)]     // only an inactive one: still found
    public void ObjectTakesAPathOfNamesAtAnyDepthAndPrefersActiveObjects(string line, float x)
    {
        var s = new ProbeScene();
        GameObject Child(string name, GameObject parent, float px)
        {
            var go = new GameObject(name);
            go.transform.SetParent(parent.transform, false);
            go.transform.position = new Vector3(px, 0f, 0f);
            return go;
        }
        // Parked is created first so that a plain search by name meets its inactive head before
        // the active ones; the answer 2 for "Head" then proves that active objects are preferred.
        var parked = new GameObject("Parked");
        Child("Head", parked, 1f);
        parked.SetActive(false);
        Child("Head", new GameObject("Ghost"), 2f);
        Child("Head", Child("Body", new GameObject("Runner"), 0f), 3f);
        Assert.Equal(0, s.Run(line + "\nobject Runner/Tail"));
        // Cuts off "object " (seven characters) to leave the path, which is the key of the printed
        // line.
        var o = JsonDocument.Parse(s.Out[0]).RootElement.GetProperty(line[7..]);
        Assert.Equal(x, o.GetProperty("position")[0].GetSingle());
        Assert.Equal("{\"Runner/Tail\": null}", s.Out[1]);
    }

    [Fact]
    public void CommentsBlankLinesEchoAndQuit()
    {
        var s = new ProbeScene();
        // Spaces inside the echoed text are kept, those before a trailing comment are dropped, and
        // a # within quotes is text. Nothing after quit may run.
        Assert.Equal(0, s.Run("# a comment\n\n   \necho hello   world # trailing\necho \"quoted # kept\"\nquit\necho never"));
        Assert.Equal(["{\"echo\": \"hello   world\"}", "{\"echo\": \"quoted # kept\"}"], s.Out);
    }

    /// <summary>
    /// The host steps a sixtieth of a second per frame, so "wait 0.5" takes 30 frames and the two
    /// after it make 32. Zero runs no frame at all.
    /// </summary>
    [Theory]
    [InlineData("frames 10", 10)]
    [InlineData("frames 0", 0)]
    [InlineData("wait 1", 60)]
    [InlineData("wait 0.5\nframes 2", 32)]
    [InlineData("wait 0", 0)]
    public void FramesAndWaitsRunTheWorld(string script, int frames)
    {
        var s = new ProbeScene();
        Assert.Equal(0, s.Run(script));
        Assert.Equal(frames, Time.frameCount);
    }

    [Fact]
    public void WaitCountsRealTimeEvenWhenTheGameIsPaused()
    {
        var s = new ProbeScene();
        // Game time now stands still, so a wait measured in it would not end. Counted in real
        // time, 0.25 s is 15 frames of a sixtieth.
        Time.timeScale = 0f;
        Assert.Equal(0, s.Run("wait 0.25"));
        Assert.Equal(15, Time.frameCount);
    }

    /// <summary>
    /// Positions are pixels on a 720×1280 screen with y growing downwards. A stroke starts at the
    /// centre and covers a quarter of the screen's size in its direction: 320 up or down, 180 left
    /// or right.
    /// </summary>
    [Theory]
    [InlineData("up", 360, 640, 360, 320)]
    [InlineData("down", 360, 640, 360, 960)]
    [InlineData("left", 360, 640, 180, 640)]
    [InlineData("right", 360, 640, 540, 640)]
    public void SwipeIsAPointerStrokeFromTheCentreOverThreeFrames(string dir, float x0, float y0, float x1, float y1)
    {
        var s = new ProbeScene();
        // The leading frame moves the stroke to frames 2 to 4, so the recorded numbers show when
        // it starts as well as how long it lasts.
        Assert.Equal(0, s.Run($"frames 1\nswipe {dir}\nframes 2"));
        // The middle frame holds the pointer halfway; for "up" that is y (640 + 320) / 2 = 480.
        float mx = (x0 + x1) / 2, my = (y0 + y1) / 2;
        Assert.Equal([$"2 down {x0} {y0}", $"3 held {mx} {my}", $"4 up {x1} {y1}"], s.recorder.events);
    }

    [Fact]
    public void TapAndKeyPressThenRelease()
    {
        var s = new ProbeScene();
        Assert.Equal(0, s.Run("tap 0.25 0.75\nkey P\nframes 1"));
        // Fractions of the screen become pixels: 0.25 × 720 = 180 and 0.75 × 1280 = 960. The tap
        // uses up its press and release frames before the key goes down, so the two do not
        // overlap.
        Assert.Equal(["1 down 180 960", "2 up 180 960", "3 P down", "4 P up"], s.recorder.events);
    }

    [Fact]
    public void AScreenshotWithoutAWindowIsANoteNotAnError()
    {
        var s = new ProbeScene();
        // With no Screenshot callback set, the script still succeeds and the line says saved is
        // false, which lets the same script run with or without a window.
        Assert.Equal(0, s.Run("screenshot shot.png"));
        var o = JsonDocument.Parse(Assert.Single(s.Out)).RootElement.GetProperty("screenshot");
        Assert.Equal("shot.png", o.GetProperty("file").GetString());
        Assert.False(o.GetProperty("saved").GetBoolean());
    }

    [Fact]
    public void AScreenshotWithAWindowIsPrintedAfterTheNextFrame()
    {
        var s = new ProbeScene();
        string? asked = null;
        int frameAsked = -1;
        // Built by hand in order to set the callback, which stands in for a window and notes the
        // frame count at the moment it is asked.
        var driver = new AutomationDriver(s.world, "screenshot a.png", s.stdout, s.stderr)
        {
            Screenshot = path => { asked = path; frameAsked = Time.frameCount; return true; },
        };
        Assert.Equal(0, new GameHost(s.world).Run(driver));
        Assert.Equal("a.png", asked);
        // The request comes before the frame and the driver then runs one, so that the window can
        // draw the picture before the script goes on.
        Assert.Equal(0, frameAsked);
        Assert.Equal(1, Time.frameCount);
        Assert.Equal("{\"screenshot\": \"a.png\"}", Assert.Single(s.Out));
    }

    [Theory]
    [InlineData("jump", 1, "unknown command 'jump'")]
    [InlineData("get Nope.coins", 1, "unknown class 'Nope'")]
    [InlineData("dump Nope", 1, "unknown class 'Nope'")]
    [InlineData("get ProbeManager.nope", 1, "unknown member 'nope'")]
    [InlineData("set ProbeManager.nope 1", 1, "unknown member 'nope'")]
    [InlineData("call ProbeManager.Nope", 1, "unknown method 'Nope'")]
    [InlineData("get ProbeManager", 1, "expected Class.member")]
    [InlineData("get ProbeManager.node.nope", 1, "unknown member 'nope' of ProbeNode")]
    [InlineData("get ProbeManager.coins.", 1, "expected Class.member")]
    [InlineData("set ProbeManager.spot.X 1", 1, "spot is a value")]
    [InlineData("call ProbeManager.SetCoins abc", 1, "malformed argument")]
    [InlineData("call ProbeManager.SetCoins 1.5", 1, "malformed argument")]
    [InlineData("call ProbeManager.SetMode Flying", 1, "malformed argument")]
    [InlineData("call ProbeManager.Flip yes", 1, "malformed argument")]
    [InlineData("call ProbeManager.GetCoins 1", 1, "takes 0 argument(s), not 1")]
    [InlineData("set ProbeManager.inMatch yes", 1, "malformed value 'yes'")]
    [InlineData("set ProbeManager.coins", 1, "usage: set")]
    [InlineData("set ProbeManager.ReadOnlyProp 1", 1, "cannot be set")]
    [InlineData("set ProbeManager.fixedField 2", 1, "cannot be set")]
    [InlineData("frames many", 1, "frames needs")]
    [InlineData("wait -1", 1, "wait needs")]
    [InlineData("swipe sideways", 1, "swipe needs")]
    [InlineData("tap 2 0.5", 1, "between 0 and 1")]
    [InlineData("tap NaN NaN", 1, "between 0 and 1")]
    [InlineData("tap 0.5 NaN", 1, "between 0 and 1")]
    [InlineData("tap Infinity 0.5", 1, "between 0 and 1")]
    [InlineData("tap 0.5 -Infinity", 1, "between 0 and 1")]
    [InlineData("tap -0.01 0.5", 1, "between 0 and 1")]
    [InlineData("tap 0.5 1e40", 1, "between 0 and 1")]
    [InlineData("echo a\ntap 1.0001 1", 2, "between 0 and 1")]
    [InlineData("tap left top", 1, "tap needs two numbers")]
    [InlineData("key NOPE", 1, "unknown key 'NOPE'")]
    [InlineData("echo \"open", 1, "not closed")]
    [InlineData("# header\n\necho fine\nfly away\necho never", 4, "unknown command 'fly'")]
    public void ScriptErrorsStopWithTheLineAndExitCode2(string script, int line, string message)
    {
        var s = new ProbeScene();
        Assert.Equal(2, s.Run(script));
        var err = s.stderr.ToString();
        // File name and line come first, in the form editors and build tools commonly recognise.
        Assert.StartsWith($"test.qbx:{line}: ", err);
        Assert.Contains(message, err);
        Assert.DoesNotContain(s.Out, l => l.Contains("never"));
    }

    /// <summary>
    /// A class is reachable only if it belongs to the engine or to a registered assembly; being
    /// loaded in the process is not enough, as the Xunit row shows. If the first row did reach its
    /// method, the test process itself would end.
    /// </summary>
    [Theory]
    [InlineData("call System.Environment.Exit 7", "unknown class 'System.Environment'")]
    [InlineData("call Environment.Exit 7", "unknown class 'Environment'")]
    [InlineData("get System.Environment.ExitCode", "unknown class 'System.Environment'")]
    [InlineData("set System.Environment.ExitCode 7", "unknown class 'System.Environment'")]
    [InlineData("dump Environment", "unknown class 'Environment'")]
    [InlineData("call System.IO.File.Delete x", "unknown class 'System.IO.File'")]
    [InlineData("call Process.Start sh", "unknown class 'Process'")]
    [InlineData("call Xunit.Assert.Fail no", "unknown class 'Xunit.Assert'")] // loaded, but not registered
    public void ScriptsReachOnlyTheEnginesAndTheRegisteredClasses(string script, string message)
    {
        var s = new ProbeScene();
        Assert.Equal(2, s.Run(script + "\necho never"));
        Assert.StartsWith("test.qbx:1: ", s.stderr.ToString());
        Assert.Contains(message, s.stderr.ToString());
        // Neither the refused command nor the echo after it may print anything.
        Assert.Empty(s.Out);
    }

    /// <summary>
    /// These classes are in the engine, so their names are found and the refusal has its own
    /// message instead of "unknown class". It covers call, get, set and dump, by short and by full
    /// name.
    /// </summary>
    [Theory]
    [InlineData("call PreferenceStore.Open /tmp/x k prefs.json")]
    [InlineData("call PlainIntStore.Open /tmp/x k")]
    [InlineData("call AtomicFile.Write /tmp/x y")]
    [InlineData("call AtomicFile.SetAside /tmp/x")]
    [InlineData("call SafeFileReader.KindOf /etc/passwd")]
    [InlineData("call DiagnosticsLog.Attach /tmp q.log")]
    [InlineData("call LinkOpener.Open https://example.com")]
    [InlineData("call PlayerNotices.Reset")]
    [InlineData("set GameHost.QuitRequested true")]
    [InlineData("call AutomationDriver.FromFile a b c d")]
    [InlineData("dump PreferenceStore")]
    [InlineData("get Quibbix.Engine.Storage.PreferenceStore.Current")]
    public void Storage_services_and_the_host_cannot_be_reached_from_scripts(string script)
    {
        var s = new ProbeScene();
        Assert.Equal(2, s.Run(script + "\necho never"));
        Assert.Contains("cannot be reached from scripts", s.stderr.ToString());
        Assert.Empty(s.Out);
    }

    /// <summary>
    /// Refusing the class by name is not enough, as a path can also arrive at a store through an
    /// object that holds one; the walk has to stop there too.
    /// </summary>
    [Theory]
    [InlineData("get ProbeManager.store.FilePath", "which scripts cannot look into")]
    [InlineData("set ProbeManager.store.FilePath x", "which scripts cannot look into")]
    public void A_store_held_by_a_scene_object_is_not_looked_into(string script, string message)
    {
        var s = new ProbeScene();
        Assert.Equal(2, s.Run(script));
        Assert.Contains(message, s.stderr.ToString());
    }

    [Fact]
    public void A_dump_names_a_store_without_opening_it()
    {
        var s = new ProbeScene();
        Assert.Equal(0, s.Run("dump ProbeManager"));
        // The dump writes only the type's name where the store's members would otherwise follow.
        Assert.Contains("\"store\": \"PreferenceStore\"", Assert.Single(s.Out));
    }

    /// <summary>
    /// An assignment outside the range is not an error: the value is brought to the nearest bound
    /// and the echo shows what was kept, so a price of -1000 prints 1 and 99999 prints 512.
    /// </summary>
    [Theory]
    [InlineData("set ProbeManager.price -1000", "{\"ProbeManager.price\": 1}")]
    [InlineData("set ProbeManager.price 99999", "{\"ProbeManager.price\": 512}")]
    [InlineData("set ProbeManager.volume 7", "{\"ProbeManager.volume\": 1}")]
    [InlineData("set Time.fixedDeltaTime 0", "{\"Time.fixedDeltaTime\": 0.001}")]
    [InlineData("set Time.timeScale -3", "{\"Time.timeScale\": 0}")]
    public void Assignments_keep_each_value_inside_its_range(string script, string json)
    {
        var s = new ProbeScene();
        // The frames afterwards make the world run on the adjusted values, including the time step
        // and time scale.
        Assert.Equal(0, s.Run(script + "\nframes 3"));
        Assert.Equal(json, Assert.Single(s.Out));
    }

    /// <summary>
    /// Both limits are the same hour: 3600 seconds at 60 frames each make 216000 frames. Clamping
    /// would hide a typing mistake here, so these stop the script instead.
    /// </summary>
    [Theory]
    [InlineData("set ProbeManager.matchScore NaN", "needs a finite number")]
    [InlineData("set ProbeManager.matchScore Infinity", "needs a finite number")]
    [InlineData("wait 1e308", "at most 3600 seconds")]
    [InlineData("wait 3601", "at most 3600 seconds")]
    [InlineData("frames 2000000000", "at most 216000")]
    public void Values_and_waits_out_of_all_reason_are_script_errors(string script, string message)
    {
        var s = new ProbeScene();
        Assert.Equal(2, s.Run(script + "\necho never"));
        Assert.Contains(message, s.stderr.ToString());
        Assert.Empty(s.Out);
    }

    /// <summary>
    /// Range 3 4 can be checked without a seed, because the upper bound of whole numbers is
    /// excluded and 3 is the only possible draw.
    /// </summary>
    [Theory]
    [InlineData("call Rng.Range 3 4", "{\"Rng.Range\": 3}")]                                   // the engine's own
    [InlineData("get Quibbix.Engine.Timing.Time.timeScale", "{\"Quibbix.Engine.Timing.Time.timeScale\": 1}")]
    [InlineData("call ProbeManager.Twice 4", "{\"ProbeManager.Twice\": 8}")]                   // registered by these tests
    [InlineData("get Quibbix.Engine.Tests.Hosting.ProbeManager.coins", "{\"Quibbix.Engine.Tests.Hosting.ProbeManager.coins\": 100}")]
    public void TheEnginesAndTheRegisteredClassesAnswerByShortOrFullName(string script, string json)
    {
        var s = new ProbeScene();
        Assert.Equal(0, s.Run(script));
        Assert.Equal(json, Assert.Single(s.Out));
    }

    [Fact]
    public void TheHostEndsWithQuitAndTheStepsCanBeDrivenByAnyLoop()
    {
        var s = new ProbeScene();
        bool quit = false;
        s.world.ApplicationQuit += () => quit = true;
        var driver = new AutomationDriver(s.world, "frames 3\necho done", s.stdout, s.stderr);
        int frames = 0;
        // Step returns true each time the script needs a frame to pass and leaves running it to
        // the caller, at whatever length it likes. Here "frames 3" gives three turns, then the
        // echo runs and Step returns false.
        while (driver.Step()) { s.world.Frame(1f / 30); frames++; }
        Assert.Equal(3, frames);
        Assert.True(driver.Finished);
        Assert.Equal(0, driver.ExitCode);
        // Asking again after the end is allowed and changes nothing.
        Assert.False(driver.Step());
        Assert.False(quit); // a window host decides itself when to quit

        Assert.Equal(0, new GameHost(s.world).Run(new AutomationDriver(s.world, "", s.stdout, s.stderr)));
        // GameHost raises the quit event when its run ends, even for an empty script; the driver
        // on its own did not.
        Assert.True(quit);
    }

    [Fact]
    public void TheSeedMakesRandomDrawsRepeat()
    {
        var dir = Directory.CreateTempSubdirectory("qbx-seed-").FullName;
        // A headless run redirects the static log sink, so it is saved here and put back at the
        // end.
        var previous = Log.Sink;
        try
        {
            var script = Path.Combine(dir, "rng.qbx");
            // The frames print nothing, so the three output lines are the three draws: two whole
            // numbers, then a fraction.
            File.WriteAllText(script, "frames 3\ncall Rng.Range 0 1000000\ncall Rng.Range 0 1000000\ncall Rng.Range 0.5 1.5");
            string RunOnce(string seed)
            {
                // A new scene for each run leaves the seed as the only thing that differs between
                // them.
                var s = new ProbeScene();
                Assert.Equal(0, GameHost.RunHeadless(s.world, new HostRunOptions { ScriptPath = script, Seed = int.Parse(seed, System.Globalization.CultureInfo.InvariantCulture) }, s.stdout, s.stderr));
                return s.stdout.ToString();
            }
            string a = RunOnce("7"), b = RunOnce("7"), c = RunOnce("8");
            Assert.Equal(a, b);
            // Two draws from a million values each make a match by chance between different seeds
            // very unlikely.
            Assert.NotEqual(a, c);
            var lines = a.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            // A whole number here shows that arguments without a decimal point chose the integer
            // overload; the last line checks the fractional one.
            Assert.True(JsonDocument.Parse(lines[0]).RootElement.GetProperty("Rng.Range").TryGetInt32(out _));
            Assert.InRange(JsonDocument.Parse(lines[2]).RootElement.GetProperty("Rng.Range").GetDouble(), 0.5, 1.5);
        }
        finally
        {
            Log.Sink = previous;
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void RunHeadlessSendsLogLinesToStandardErrorOnly()
    {
        var s = new ProbeScene();
        var previous = Log.Sink;
        var dir = Directory.CreateTempSubdirectory("qbx-script-").FullName;
        try
        {
            var script = Path.Combine(dir, "run.qbx");
            File.WriteAllText(script, "call ProbeManager.Explode\nframes 1\necho ok");
            // Added before the run so that the script's one frame writes a log line for the test
            // to look for.
            s.gate.AddComponent<Chatty>();
            var options = new HostRunOptions { ScriptPath = script, Seed = 7 };
            Assert.Equal(0, GameHost.RunHeadless(s.world, options, s.stdout, s.stderr));
            // Programs read standard output line by line as JSON, so a single log line among them
            // would break this parse.
            Assert.All(s.Out, l => JsonDocument.Parse(l));
            Assert.Contains("chatty", s.stderr.ToString());

            // A script file that does not exist ends with code 2, like a faulty script, and not
            // with an exception.
            Assert.Equal(2, GameHost.RunHeadless(new ProbeScene().world, new HostRunOptions { ScriptPath = Path.Combine(dir, "missing.qbx") }, s.stdout, s.stderr));
        }
        finally
        {
            Log.Sink = previous;
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// Logs on each update, giving the headless test ordinary log traffic that comes from the game
    /// and not from the driver.
    /// </summary>
    sealed class Chatty : Component
    {
        protected internal override void Update() => Log.Info("chatty frame");
    }
}
