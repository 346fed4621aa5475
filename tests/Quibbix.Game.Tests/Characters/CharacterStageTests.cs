/*
 * Checks the characters off the road: their portraits, the cage on the selection stage, and the
 * looks their models are built from. The portrait test steps single frames, works out from the
 * camera's render target who is being pictured, and then switches the active camera to start or
 * interrupt another set. The cage is hidden and shown twice to compare its end states, and the
 * looks are compared first as data and then as renderers on the prefabs. Picture coordinates are
 * pixels with y growing downward, so a smaller y is higher up.
 */
using System.Numerics;
using Quibbix.Engine;
using Quibbix.Game;
using Xunit.Abstractions;

namespace Quibbix.Game.Tests;

public class CharacterStageTests(ITestOutputHelper output)
{
    static CharacterManager Cm => CharacterManager.instance!;

    [Fact]
    public void Each_character_is_pictured_once_a_frame_with_its_head_in_the_frame_then_the_camera_rests()
    {
        using var g = new TestGame();
        var shots = CharacterPortraits.instance!;
        var cam = shots.portraitCamera!;
        var seen = new bool[8];
        // Twelve frames hold eight pictures at one a frame and leave some over for the camera to
        // switch off.
        for (int f = 0; f < 12; f++)
        {
            g.Frames(1);
            // A frame with the camera off has no sitter to check; the assert on seen after the
            // loop makes sure that all eight still had their turn.
            if (!cam.enabled) continue;
            // The texture the camera draws into tells whose turn it is. IndexOf gives -1 for a
            // texture outside the set, which the range check rejects.
            int i = Array.IndexOf(shots.portraits, cam.targetTexture);
            Assert.InRange(i, 0, 7);
            seen[i] = true;
            var sitter = shots.sitters[i]!;
            Assert.True(sitter.activeInHierarchy);
            // The head and shoulders fill the picture, head up (screen y grows down); nothing of the head is cut off at the top.
            var head = sitter.transform.Find("Figure/Hips/Torso/Head")!;
            var p = cam.WorldToScreenPoint(head.position);
            // The limits are shares of the picture size. With a size of 100 the head's pivot has
            // to lie between 30 and 70 across and between 50 and 85 down.
            Assert.InRange(p.X, 0.3f * CharacterPortraits.Size, 0.7f * CharacterPortraits.Size);
            Assert.InRange(p.Y, 0.5f * CharacterPortraits.Size, 0.85f * CharacterPortraits.Size);
            // The rectangle of the whole sitter may reach past the picture. Its top has to be
            // inside, while with a size of 100 its bottom has to lie beyond 130.
            var r = ScreenRects.Of(cam, sitter);
            Assert.True(r.top > 0f, $"{sitter.name}: its top is cut off ({r.top:0})");
            var face = ScreenRects.Of(cam, head.gameObject);
            // The pivot sits at the neck, so the middle of the head's rectangle needs a smaller y
            // than the pivot.
            Assert.True((face.top + face.bottom) * 0.5f < p.Y, $"{sitter.name}: the head is not above the neck");
            Assert.True(face.bottom - face.top > 0.4f * CharacterPortraits.Size, $"{sitter.name}: the head is too small to read ({face.bottom - face.top:0} px)");
            // The feet are out of the picture: a portrait, not the whole figure.
            Assert.True(r.bottom > 1.3f * CharacterPortraits.Size, $"{sitter.name}: the whole figure is in the picture");
        }
        Assert.All(seen, Assert.True);
        Assert.False(cam.enabled);
        Assert.Equal(1, shots.sets);
        Assert.All(shots.sitters, s => Assert.False(s!.activeSelf));
        Assert.False(shots.keyLight!.enabled);
        // The screen manager hands these out by index.
        for (int i = 0; i < 8; i++) Assert.Same(shots.portraits[i], UIManager.instance!.GetCharaterPicture(i));
        // Eight separate textures, so that no picture overwrites another.
        Assert.Equal(8, shots.portraits.Distinct().Count());

        // Coming back home takes a fresh set; a run that starts half way through puts the studio away.
        CameraManager.instance!.SetActiveCamera(CameraType.GAMEPLAY);
        // No frame runs between the two switches, and the return still has to start a new set.
        CameraManager.instance.SetActiveCamera(CameraType.SELECT);
        g.Frames(12);
        Assert.Equal(2, shots.sets);
        CameraManager.instance.SetActiveCamera(CameraType.SELECT);
        // Three frames cannot hold eight pictures at one a frame, so the switch to the run cuts
        // this set short.
        g.Frames(3);
        CameraManager.instance.SetActiveCamera(CameraType.GAMEPLAY);
        g.Frames(2);
        Assert.All(shots.sitters, s => Assert.False(s!.activeSelf));
        Assert.False(shots.keyLight.enabled);
        g.AssertNoErrors();
    }

    [Fact]
    public void The_cage_drops_its_bars_and_settles_its_roof_each_time_it_is_shown()
    {
        using var g = new TestGame();
        g.Frames(2);
        // When no instance is set, the search with true also finds a cage on an inactive object.
        var cage = CharacterCage.instance ?? GameObject.FindObjectOfType<CharacterCage>(true)!;
        var roof = cage.roof!;
        // Noted before the first toggle as the reference. The second round would reveal a scale
        // left over from the first.
        var built = roof.localScale;
        for (int time = 0; time < 2; time++)
        {
            // The frame spent hidden separates the two activations, so that the bars have to start
            // from above again.
            cage.gameObject.SetActive(false);
            g.Frames(1);
            cage.gameObject.SetActive(true);
            g.Frames(2);
            Assert.False(cage.isClosed);
            Assert.True(cage.bars[0]!.localPosition.Y > 1f, "the bars come down from above");
            Assert.True(g.Until(() => cage.isClosed, 1.5f));
            g.Seconds(0.5f);
            Assert.Equal(built, roof.localScale);
        }
        // It stands round the shown character's feet, on the stage.
        Assert.Same(Cm.parentSelection, cage.transform.parent);
    }

    [Fact]
    public void Every_character_looks_like_itself()
    {
        using var g = new TestGame();
        g.Frames(2);
        var looks = CharacterLooks.All;
        Assert.Equal(8, looks.Length);
        for (int i = 0; i < 8; i++)
        {
            Assert.Equal(Parameters.CHARACTER_NAMES[i], looks[i].name);
            Assert.Equal(i >= 4, looks[i].isJungleCharacter);
            // The flag and the costume have to agree both ways: a jungle look has an animal, and
            // another look has none.
            Assert.Equal(looks[i].isJungleCharacter, looks[i].animal != Costume.None);
        }
        Assert.Equal(8, looks.Select(l => l.accessory).Distinct().Count());
        Assert.Equal(8, looks.Select(l => l.top).Distinct().Count());
        Assert.Equal(4, looks.Where(l => !l.isJungleCharacter).Select(l => l.hairStyle).Distinct().Count());
        Assert.Equal(4, looks.Where(l => l.isJungleCharacter).Select(l => l.animal).Distinct().Count());

        // Built, each pair of home models differs in many parts or colours, and in outline.
        var signatures = new List<HashSet<string>>();
        var heights = new List<float>();
        for (int i = 0; i < 8; i++)
        {
            var m = Cm.selectionCharactersPrefabs[i]!;
            var set = new HashSet<string>();
            // A part is its object name plus its colour. The same part in another colour counts as
            // different, and repeats of one pair collapse into a single entry.
            foreach (var r in m.GetComponentsInChildren<Renderer>(true)) set.Add(r.gameObject.name + "/" + r.sharedMaterial!.color);
            signatures.Add(set);
            Assert.True(set.Count > 25, $"{looks[i].name} has only {set.Count} distinct parts");
            Assert.NotNull(m.GetComponentInChildren<RunnerFigure>(true));
            Assert.Equal(looks[i].isJungleCharacter, m.GetComponentInChildren<MoveTail>(true) != null);
            // The tail is looked for on the home model, but the spring on the run model.
            Assert.Equal(looks[i].isJungleCharacter, Cm.gameplayCharactersPrefabs[i]!.GetComponentInChildren<SpringBone>(true) != null);
        }
        // Starting b after a compares each pair once, 28 pairs for eight characters.
        for (int a = 0; a < 8; a++)
            for (int b = a + 1; b < 8; b++)
            {
                int shared = signatures[a].Intersect(signatures[b]).Count();
                output.WriteLine($"{looks[a].name}/{looks[b].name}: {shared} shared of {signatures[a].Count}/{signatures[b].Count}");
                // Half is an integer division of the first model's count: with 51 parts the limit
                // is 25, so at most 24 may be shared.
                Assert.True(shared < signatures[a].Count / 2, $"{looks[a].name} and {looks[b].name} share {shared} parts");
            }
    }
}
