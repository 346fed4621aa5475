using Quibbix.Desktop.Rendering;
using Quibbix.Engine;
using Quibbix.Game.Tests;

namespace Quibbix.Desktop.Tests;

/// <summary>
/// A change of language builds the game scene again: the GPU copies the old scene's meshes and textures
/// had must go with it, so a parent who flicks through the languages does not fill the graphics memory.
/// Runs headless: the scene's meshes and pictures are met as the renderer meets them, taking their copies
/// (shells, before any upload).
/// </summary>
public class GpuSweepTests : IDisposable
{
    public void Dispose() => Localization.Current.SetLanguage(Localization.English);

    [Fact]
    public void Switching_languages_again_and_again_does_not_grow_the_gpu_copies()
    {
        using var g = new TestGame();
        g.Seconds(1f);
        using var gatherer = new SceneGatherer(g.world, new SceneBudget());
        var sweep = new GpuSweep(g.world);
        Meet(g.world);
        string[] languages = { "Russian", "German", "English", "Portuguese", "French", "Spanish" };
        var counts = new List<(int meshes, int textures)>();
        Mesh? oldMesh = null;
        foreach (var language in languages.Concat(languages))
        {
            // A mesh of the scene about to go: its copy must be forgotten with it.
            oldMesh ??= FirstOwnMesh(g.world);
            LanguageManager.instance!.ChangeLanguage(language);
            g.Frames(3);
            Assert.Equal(language, Localization.Current.CurrentLanguage);
            Assert.True(sweep.pending, "the new scene was not noticed");
            sweep.Run(gatherer);
            Meet(g.world);
            counts.Add(GpuCache.Count);
        }
        var first = counts[0];
        Assert.True(first.meshes > 20 && first.textures > 2, $"the scene made only {first} copies: nothing was measured");
        for (int i = 1; i < counts.Count; i++)
        {
            Assert.True(counts[i].meshes <= first.meshes, $"after {i + 1} changes of language {counts[i].meshes} mesh copies, after the first {first.meshes}");
            Assert.True(counts[i].textures <= first.textures, $"after {i + 1} changes of language {counts[i].textures} texture copies, after the first {first.textures}");
        }
        Assert.NotNull(oldMesh);
        Assert.Null(oldMesh!.nativeHandle);
        g.AssertNoErrors();
    }

    /// <summary>Takes a copy of every mesh and picture the world shows, as drawing it would.</summary>
    static void Meet(World world)
    {
        var found = new List<Component>();
        foreach (var go in world.Objects)
        {
            if (go == null) continue;
            found.Clear();
            go.GetComponents(found);
            foreach (var c in found)
            {
                if (c is Renderer r)
                {
                    if (r.drawMesh is { vertexCount: > 0 } m) GpuCache.Shell(m);
                    if (r.sharedMaterial.mainTexture is { } t) GpuCache.TextureShell(t);
                }
                else if (c is Image { sprite.texture: { } st }) GpuCache.TextureShell(st);
                else if (c is RawImage { texture: { } rt }) GpuCache.TextureShell(rt);
            }
        }
    }

    /// <summary>A mesh of the scene's own (not a shared primitive) that the renderer has a copy of.</summary>
    static Mesh? FirstOwnMesh(World world)
    {
        var found = new List<Renderer>();
        foreach (var go in world.Objects)
        {
            if (go == null) continue;
            found.Clear();
            go.GetComponents(found);
            foreach (var r in found)
                if (r.drawMesh is { isShared: false, nativeHandle: not null } m) return m;
        }
        return null;
    }
}
