/*
 * Exercises materials, the lists of active renderers, cameras and lights, camera projection,
 * meshes, textures, screen capture, particles, world bend, dimming and billboard text. Each test
 * that places objects starts with a new World, since components enter that world's rendering lists
 * when they are enabled. Results that depend on time or on queued work are read after world.Frame
 * or rendering.Advance; the two allocation checks warm the code up first.
 */
using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Engine.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void SharedMaterialChangesEverywhereAndMaterialCopiesOnFirstAccess()
    {
        new World();
        var shared = Material.Colored(Color.red, "paint");
        var a = Primitives.Create(PrimitiveType.Cube, "a", null, shared).GetComponent<MeshRenderer>()!;
        var b = Primitives.Create(PrimitiveType.Cube, "b", null, shared).GetComponent<MeshRenderer>()!;

        shared.color = Color.blue;
        Assert.Equal(Color.blue, a.sharedMaterial.color);
        Assert.Equal(Color.blue, b.sharedMaterial.color);

        // The first read of material makes a's own copy and puts it in place of the shared one;
        // later reads return that copy.
        var own = a.material;
        Assert.NotSame(shared, own);
        Assert.Same(own, a.material);       // one copy, not one per access
        Assert.Same(own, a.sharedMaterial); // the copy is now what a draws
        own.color = Color.green;
        Assert.Equal(Color.blue, b.sharedMaterial.color);
        Assert.Equal(Color.blue, shared.color);

        // After the copy, changing the shared material reaches b but no longer a.
        shared.mainTexture = Texture2D.whiteTexture;
        // a's copy was taken before the texture was set, so it has none.
        Assert.Null(a.sharedMaterial.mainTexture);
        Assert.Same(Texture2D.whiteTexture, b.sharedMaterial.mainTexture);
    }

    [Fact]
    public void MaterialsArrayCopiesEachSlotAndSharedAssignmentIsNotAliased()
    {
        new World();
        var m1 = new Material("one");
        var m2 = new Material("two");
        var r = new GameObject("r").AddComponent<MeshRenderer>();
        var arr = new[] { m1, m2 };
        r.sharedMaterials = arr;
        arr[0] = m2; // the caller's array is theirs
        Assert.Same(m1, r.sharedMaterials[0]);

        var mats = r.materials;
        Assert.NotSame(m1, mats[0]);
        Assert.NotSame(m2, mats[1]);
        // The copy's name may carry more after a space, so only the first word is compared.
        Assert.Equal("two", mats[1].name.Split(' ')[0]);
        // The same array comes back, so reading materials again makes no further copies.
        Assert.Same(mats, r.materials);
    }

    [Fact]
    public void CloneKeepsSharingSharedMaterialsButGetsItsOwnCopies()
    {
        new World();
        var shared = Material.Colored(Color.white);
        var go = Primitives.Create(PrimitiveType.Sphere, "s", null, shared);
        var r = go.GetComponent<MeshRenderer>()!;
        var copy = GameObject.Instantiate(go).GetComponent<MeshRenderer>()!;
        Assert.Same(shared, copy.sharedMaterial);
        // Reading material gives the clone its own copy, so the red never reaches shared or r.
        copy.material.color = Color.red;
        Assert.Equal(Color.white, r.sharedMaterial.color);

        // A renderer with its own copy hands the clone a separate copy, not the same object.
        r.material.color = Color.yellow;
        // r.material was read just above, so r now holds a copy of its own when it is cloned.
        var copy2 = GameObject.Instantiate(go).GetComponent<MeshRenderer>()!;
        Assert.NotSame(r.material, copy2.sharedMaterial);
        copy2.material.color = Color.black;
        Assert.Equal(Color.yellow, r.material.color);
    }

    [Fact]
    public void ColourParsing()
    {
        // Six digits leave alpha at 255; eight digits, as in the next case, take it from the last
        // pair, and the # may be left out.
        Assert.Equal(new Color32(255, 128, 0, 255), (Color32)Color.FromHex("#FF8000"));
        Assert.Equal(new Color32(0x12, 0x34, 0x56, 0x78), (Color32)Color.FromHex("12345678"));
        Assert.True(Color.TryParse("yellow", out var y));
        Assert.Equal(new Color32(255, 255, 0, 255), (Color32)y);
        Assert.False(Color.TryParseHex("#GG0000", out _));
        // FromHex answers white for text it cannot read, while TryParseHex returns false.
        Assert.Equal(Color.white, Color.FromHex("nonsense"));
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), Color.Lerp(Color.black, Color.white, 0.5f));
        // The blend factor is held to 1 at most: 3 gives the end colour and does not overshoot.
        Assert.Equal(Color.white, Color.Lerp(Color.black, Color.white, 3f));
    }
}

public class RegistryTests
{
    [Fact]
    public void RenderersAreListedWhileEnabledAndActiveOnly()
    {
        var world = new World();
        // One live list is read throughout, so the counts below follow each change without
        // fetching it again.
        var list = world.rendering.renderers;
        var a = Primitives.Create(PrimitiveType.Cube, "a");
        var b = Primitives.Create(PrimitiveType.Cube, "b");
        var c = Primitives.Create(PrimitiveType.Cube, "c");
        Assert.Equal(3, list.Count);

        a.SetActive(false);
        Assert.Equal(2, list.Count);
        Assert.DoesNotContain(a.GetComponent<MeshRenderer>()!, list);
        c.GetComponent<MeshRenderer>()!.enabled = false;
        Assert.Single(list);
        Assert.Same(b.GetComponent<MeshRenderer>(), list[0]);

        // Swap-removal must keep the moved entry removable.
        a.SetActive(true);
        c.GetComponent<MeshRenderer>()!.enabled = true;
        Assert.Equal(3, list.Count);
        // b and c leave by different ways, one deactivated and one destroyed; a, removed and added
        // again earlier, must still be found.
        b.SetActive(false);
        GameObject.Destroy(c);
        world.Frame(1f / 60);
        Assert.Single(list);
        Assert.Same(a.GetComponent<MeshRenderer>(), list[0]);

        var parent = new GameObject("parent");
        var child = Primitives.Create(PrimitiveType.Quad, "child", parent.transform);
        // a and the new child; deactivating the parent then takes the child out, though the child
        // itself was not touched.
        Assert.Equal(2, list.Count);
        parent.SetActive(false);
        Assert.Single(list);
        var clone = GameObject.Instantiate(a);
        Assert.Equal(2, list.Count);
        Assert.Contains(clone.GetComponent<MeshRenderer>()!, list);
        _ = child;
    }

    [Fact]
    public void CamerasLightsAndMainCamera()
    {
        var world = new World();
        var gameCam = new GameObject("game").AddComponent<Camera>();
        var uiCam = new GameObject("select").AddComponent<Camera>();
        uiCam.tag = "MainCamera";
        var rt = new RenderTexture(64, 64);
        var shotCam = new GameObject("shot").AddComponent<Camera>();
        shotCam.targetTexture = rt;
        new GameObject("sun").AddComponent<Light>();
        // A camera that draws to a texture is listed along with the others.
        Assert.Equal(3, world.rendering.cameras.Count);
        Assert.Single(world.rendering.lights);

        Assert.Same(uiCam, Camera.main);
        // An explicit choice wins over the MainCamera tag while that camera is enabled.
        Camera.SetActive(gameCam);
        Assert.Same(gameCam, Camera.main);
        Assert.True(gameCam.isActiveCamera);
        gameCam.enabled = false;
        Assert.Same(uiCam, Camera.main); // a disabled choice falls back
        Assert.Equal(2, world.rendering.cameras.Count);
    }
}

public class CameraTests
{
    [Fact]
    public void WorldToScreenAndBackAgree()
    {
        var world = new World();
        world.input.SetScreenSize(800, 600);
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 10, -20);
        cam.transform.rotation = Vec.Euler(20, 15, 0);

        // A point straight ahead lands in the middle of the screen.
        var ahead = cam.transform.position + cam.transform.forward * 50f;
        var s = cam.WorldToScreenPoint(ahead);
        Assert.Equal(400f, s.X, 2);
        Assert.Equal(300f, s.Y, 2);
        // Z holds the depth in front of the camera, which ScreenToWorldPoint needs to find the way
        // back.
        Assert.Equal(50f, s.Z, 2);

        // Up in the world is up on screen (smaller y: the origin is the top left); right is right.
        var up = cam.WorldToScreenPoint(ahead + cam.transform.up * 5f);
        var right = cam.WorldToScreenPoint(ahead + cam.transform.right * 5f);
        Assert.True(up.Y < 300f);
        Assert.True(right.X > 400f);

        var p = new Vector3(7, 3, 40);
        var sp = cam.WorldToScreenPoint(p);
        var ray = cam.ScreenPointToRay(new Vector2(sp.X, sp.Y));
        // This is the point of the ray nearest to p; the formula holds only if direction has
        // length 1.
        var onRay = ray.origin + ray.direction * Vector3.Dot(p - ray.origin, ray.direction);
        Assert.True(Vector3.Distance(onRay, p) < 0.01f, $"ray misses by {Vector3.Distance(onRay, p)}");
        Assert.True(Vector3.Distance(cam.ScreenToWorldPoint(sp), p) < 0.01f);
    }

    [Fact]
    public void TopOfTheFieldOfViewMapsToTheTopEdge()
    {
        var world = new World();
        world.input.SetScreenSize(1000, 500);
        var cam = new GameObject("cam").AddComponent<Camera>();
        // fieldOfView is the vertical angle, half of it above the centre line.
        cam.fieldOfView = 90f;
        // 45° up at distance 10 is 10 up: the top edge.
        var s = cam.WorldToScreenPoint(new Vector3(0, 10, 10));
        Assert.Equal(0f, s.Y, 2);
        // Horizontal extent is the aspect (2) times as wide.
        var e = cam.WorldToScreenPoint(new Vector3(20, 0, 10));
        Assert.Equal(1000f, e.X, 2);
    }
}

public class MeshTests
{
    /// <summary>
    /// Lists each enum value, so a new primitive type is tested without editing this class.
    /// </summary>
    public static TheoryData<PrimitiveType> Types()
    {
        var d = new TheoryData<PrimitiveType>();
        foreach (var t in Enum.GetValues<PrimitiveType>()) d.Add(t);
        return d;
    }

    [Theory]
    [MemberData(nameof(Types))]
    public void PrimitivesAreWellFormedAndFaceOutwards(PrimitiveType type)
    {
        var m = Mesh.Primitive(type);
        // Primitive meshes are handed out as one shared instance, which is why writing to them
        // throws at the end of this test.
        Assert.Same(m, Mesh.Primitive(type));
        Assert.True(m.triangles.Length >= 6 && m.triangles.Length % 3 == 0);
        Assert.Equal(m.vertexCount, m.normals.Length);
        Assert.Equal(m.vertexCount, m.uv.Length);
        foreach (var i in m.triangles) Assert.InRange(i, 0, m.vertexCount - 1);
        var v = m.vertices;
        var t = m.triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            // The cross product of two edges is zero for a triangle without area and otherwise
            // points to the side its vertex order faces.
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            Assert.True(face.LengthSquared() > 0f, $"{type}: degenerate triangle {i / 3}");
            // The summed corner normals give the side the triangle should face, for flat and
            // rounded shapes alike; a negative product means the order is reversed.
            var n = m.normals[t[i]] + m.normals[t[i + 1]] + m.normals[t[i + 2]];
            Assert.True(Vector3.Dot(face, n) > 0f, $"{type}: triangle {i / 3} faces inwards");
        }
        foreach (var n in m.normals) Assert.Equal(1f, n.Length(), 3);
        Assert.Throws<InvalidOperationException>(() => m.vertices = Array.Empty<Vector3>());
    }

    [Theory]
    [InlineData(PrimitiveType.Cube, 1f, 1f, 1f)]
    [InlineData(PrimitiveType.Sphere, 1f, 1f, 1f)]
    [InlineData(PrimitiveType.Cylinder, 1f, 2f, 1f)]
    [InlineData(PrimitiveType.Capsule, 1f, 2f, 1f)]
    [InlineData(PrimitiveType.Cone, 1f, 1f, 1f)]
    [InlineData(PrimitiveType.Plane, 10f, 0f, 10f)]
    [InlineData(PrimitiveType.Quad, 1f, 1f, 0f)]
    [InlineData(PrimitiveType.Torus, 1f, 0.3f, 1f)]
    public void PrimitiveSizes(PrimitiveType type, float x, float y, float z)
    {
        var b = Mesh.Primitive(type).bounds;
        Assert.Equal(x, b.size.X, 2);
        Assert.Equal(y, b.size.Y, 2);
        Assert.Equal(z, b.size.Z, 2);
        Assert.Equal(0f, b.center.Length(), 3);
    }

    [Fact]
    public void RendererBoundsFollowTheTransformAndTheMesh()
    {
        new World();
        var go = Primitives.Create(PrimitiveType.Cube);
        var r = go.GetComponent<MeshRenderer>()!;
        go.transform.position = new Vector3(10, 0, 0);
        go.transform.localScale = new Vector3(2, 4, 1);
        Assert.Equal(new Vector3(10, 0, 0), r.bounds.center);
        Assert.Equal(new Vector3(2, 4, 1), r.bounds.size);
        go.transform.rotation = Vec.Euler(0, 90, 0);
        // A quarter turn about Y swaps the X and Z sizes, 2 and 1.
        Assert.Equal(1f, r.bounds.size.X, 3);
        Assert.Equal(2f, r.bounds.size.Z, 3);

        // The shared cube cannot be written to, so a clone is edited.
        var own = Mesh.Primitive(PrimitiveType.Cube).Clone();
        r.mesh = own;
        var v = own.vertices;
        for (int i = 0; i < v.Length; i++) v[i] *= 3f;
        // The vertices were changed in place through the array, so the mesh has to be told to
        // recompute its bounds.
        own.RecalculateBounds();
        own.MarkModified();
        // The cube edge is now 3 and the local X scale of 2 points along Z, giving 6.
        Assert.Equal(6f, r.bounds.size.Z, 3);
    }

    [Fact]
    public void CombineKeepsFacesOutwardUnderAMirror()
    {
        var cube = Mesh.Primitive(PrimitiveType.Cube);
        // A scale of -1 on one axis turns the vertex order round, so Combine has to undo that for
        // the faces to match their normals.
        var m = Mesh.Combine(new[] { (cube, Matrix4x4.CreateScale(-1, 1, 1), (Color?)Color.red) });
        var v = m.vertices;
        var t = m.triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            Assert.True(Vector3.Dot(face, m.normals[t[i]]) > 0f);
        }
        Assert.All(m.colors!, c => Assert.Equal(Color.red, c));
    }
}

public class TextureTests
{
    [Fact]
    public void PixelsVersionAndPng()
    {
        var t = new Texture2D(3, 2);
        int v0 = t.version;
        t.SetPixel(2, 1, Color.red);
        t.SetPixel(5, 5, Color.blue); // outside: ignored
        // SetPixel alone leaves the version as it was; Apply is what raises it, so several edits
        // count as one change.
        Assert.Equal(v0, t.version);
        t.Apply();
        Assert.True(t.version > v0);
        Assert.Equal(Color.red, t.GetPixel(2, 1));
        t.wrapMode = TextureWrapMode.Clamp;
        // Clamp brings (9, 9) to the last pixel, (2, 1).
        Assert.Equal(Color.red, t.GetPixel(9, 9));
        t.wrapMode = TextureWrapMode.Repeat;
        // Repeat wraps around: -1 is column 2 of 3 and row 1 of 2, the red pixel again.
        Assert.Equal(Color.red, t.GetPixel(-1, -1));

        var png = t.EncodeToPNG();
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
        // In a PNG the width follows the 8-byte signature and the 8 bytes of chunk length and
        // type, so it starts at byte 16, highest byte first; the height follows at 20.
        Assert.Equal(3, png[16] << 24 | png[17] << 16 | png[18] << 8 | png[19]);
        Assert.Equal(2, png[20] << 24 | png[21] << 16 | png[22] << 8 | png[23]);
    }

    [Fact]
    public void HeadlessCaptureDeliversABlankPictureOfTheScreen()
    {
        var world = new World();
        world.input.SetScreenSize(320, 180);
        Texture2D? got = null;
        var rt = new RenderTexture(144, 256);
        ScreenCapture.RequestCapture(t => got = t);
        ScreenCapture.RequestCopy(rt);
        // Requests are queued; the frame serves both, after which none are pending.
        world.Frame(1f / 60);
        Assert.NotNull(got);
        Assert.Equal(320, got!.width);
        Assert.Equal(180, got.height);
        Assert.Equal(1, rt.contentVersion);
        Assert.Equal(0, world.rendering.pendingCaptures);
    }
}

public class ParticleTests
{
    /// <summary>
    /// Automatic start is off, so each test decides when emission begins. With 20 particles a
    /// second living 1 second, about 20 are alive once playing settles.
    /// </summary>
    static ParticleSystem Make(World w, int max = 50)
    {
        var ps = new GameObject("fx").AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.maxParticles = max;
        ps.startLifetime = 1f;
        ps.rateOverTime = 20f;
        _ = w;
        return ps;
    }

    [Fact]
    public void EmitClearAndTheMaximum()
    {
        var world = new World();
        var ps = Make(world, max: 8);
        Assert.False(ps.isPlaying);
        ps.Emit(5);
        Assert.Equal(5, ps.particleCount);
        ps.Emit(10);
        // Three of the ten fit; the rest are dropped at the limit.
        Assert.Equal(8, ps.particleCount);
        Assert.Equal(8, ps.GetParticles().Length);
        ps.Clear();
        Assert.Equal(0, ps.particleCount);
        Assert.Single(world.rendering.particleSystems);
    }

    [Fact]
    public void PlayingEmitsAtTheRateAndParticlesDieAfterTheirLifetime()
    {
        var world = new World();
        var ps = Make(world);
        ps.Play();
        Assert.True(ps.isPlaying);
        for (int i = 0; i < 30; i++) world.Frame(1f / 60);
        // Half a second at 20 a second is 10; 9 is allowed for rounding in the summed frame times.
        Assert.InRange(ps.particleCount, 9, 10);
        ps.Stop();
        Assert.False(ps.isPlaying);
        int afterStop = ps.particleCount;
        for (int i = 0; i < 45; i++) world.Frame(1f / 60);
        // After 0.75 seconds only particles younger than 0.25 at the stop remain; 20 more frames
        // pass the 1 second lifetime of the last.
        Assert.True(ps.particleCount < afterStop && ps.particleCount > 0, "stopped systems let live particles finish");
        for (int i = 0; i < 20; i++) world.Frame(1f / 60);
        Assert.Equal(0, ps.particleCount);

        ps.Play();
        for (int i = 0; i < 10; i++) world.Frame(1f / 60);
        ps.Stop(clear: true);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void ParticlesMoveWithGravityAndFreezeWhenPausedOrTimeStops()
    {
        var world = new World();
        var ps = Make(world);
        // With no start speed, gravity alone moves the particle.
        ps.startSpeed = 0f;
        ps.gravityModifier = 1f;
        ps.simulationSpace = ParticleSimulationSpace.World;
        ps.Emit(1);
        float y0 = ps.GetParticles()[0].position.Y;
        world.Frame(0.1f);
        float y1 = ps.GetParticles()[0].position.Y;
        Assert.True(y1 < y0);
        ps.Pause();
        world.Frame(0.1f);
        Assert.Equal(y1, ps.GetParticles()[0].position.Y);
        ps.Play();
        Time.timeScale = 0f;
        world.Frame(0.1f);
        Assert.Equal(y1, ps.GetParticles()[0].position.Y);
        // timeScale is static, so it is put back for whatever runs next.
        Time.timeScale = 1f;
    }

    [Fact]
    public void PlayAndStopReachChildSystemsAndCloneHasItsOwnBuffer()
    {
        var world = new World();
        var parent = Make(world);
        var child = new GameObject("child", parent.transform).AddComponent<ParticleSystem>();
        child.playOnAwake = false;
        parent.Play();
        Assert.True(child.isPlaying);
        parent.Stop();
        Assert.False(child.isPlaying);

        parent.Emit(3);
        var copy = GameObject.Instantiate(parent.gameObject).GetComponent<ParticleSystem>()!;
        // The clone starts empty even though its source has 3 live particles.
        Assert.Equal(0, copy.particleCount);
        copy.Emit(2);
        Assert.Equal(3, parent.particleCount);
        Assert.Equal(2, copy.particleCount);
    }

    [Fact]
    public void SimulatingAllocatesNothing()
    {
        var world = new World();
        var ps = Make(world, max: 500);
        ps.rateOverTime = 400f;
        ps.shape = ParticleShape.Sphere;
        ps.Play();
        // One second of warm-up lets the system fill before memory is measured.
        for (int i = 0; i < 60; i++) world.rendering.Advance(1f / 60, 1f / 60);
        Assert.Equal(0, Allocations.Measure(() => { for (int i = 0; i < 120; i++) world.rendering.Advance(1f / 60, 1f / 60); }));
        // 400 a second for 1 second keeps about 400 alive, so this shows the measured loop had
        // real work.
        Assert.True(ps.particleCount > 300);
    }
}

public class WorldEffectTests
{
    [Fact]
    public void OneCurrentBendAndDimmer()
    {
        new World();
        Assert.Null(WorldBend.current);
        Assert.Equal(1f, ScreenDimmer.currentBrightness);
        var go = new GameObject("gm");
        var bend = go.AddComponent<WorldBend>();
        var dim = go.AddComponent<ScreenDimmer>();
        bend.horizontal = -0.05f;
        bend.vertical = 0.25f;
        bend.pivot = new Vector3(0, 0, 100);
        dim.brightness = 3f;
        Assert.Same(bend, WorldBend.current);
        // Brightness is read back held to 1 at most, so 3 has no effect.
        Assert.Equal(1f, ScreenDimmer.currentBrightness);
        dim.brightness = 0.4f;
        Assert.Equal(0.4f, ScreenDimmer.currentBrightness);
        // Depth 50 lies before the pivot at 100 and is not bent; at 300 the negative horizontal
        // shifts left and the positive vertical shifts down.
        Assert.Equal(Vector3.Zero, WorldBend.Offset(new Vector3(0, 0, 50)));
        var off = WorldBend.Offset(new Vector3(0, 0, 300));
        Assert.True(off.X < 0f && off.Y < 0f);
        bend.enabled = false;
        Assert.Null(WorldBend.current);
        Assert.Equal(Vector3.Zero, WorldBend.Offset(new Vector3(0, 0, 300)));
    }

    [Fact]
    public void BillboardTextVersionMovesOnlyOnChange()
    {
        var world = new World();
        var t = new GameObject("answer").AddComponent<BillboardText>();
        Assert.Single(world.rendering.texts);
        t.SetNumber(12);
        int v = t.version;
        // Setting the same content, as a number or as text, must leave the version alone.
        t.SetNumber(12);
        t.text = "12";
        Assert.Equal(v, t.version);
        t.SetNumber(7);
        Assert.Equal("7", t.text);
        Assert.True(t.version > v);
    }

    [Fact]
    public void BillboardNumbersAreDigitsWithoutStrings()
    {
        _ = new World();
        var t = new GameObject("answer").AddComponent<BillboardText>();
        t.SetNumber(-305);
        Assert.True(t.chars.SequenceEqual("-305"));
        Assert.Equal("-305", t.text);
        var copy = GameObject.Instantiate(t.gameObject).GetComponent<BillboardText>()!;
        copy.SetNumber(int.MaxValue);
        // The clone wrote ten digits into its own characters; the source must still show its own.
        Assert.True(t.chars.SequenceEqual("-305"));
        Assert.True(copy.chars.SequenceEqual("2147483647"));
        t.text = "?";
        Assert.True(t.chars.SequenceEqual("?"));

        for (int i = 0; i < 10; i++) t.SetNumber(i);
        int shown = 0;
        long used = Allocations.Measure(() =>
        {
            for (int i = 0; i < 5000; i++)
            {
                // The values run from -90000 to 94963, covering both signs and two to five digits.
                t.SetNumber(i * 37 - 90_000);
                shown += t.chars.Length;
            }
        });
        Assert.True(used == 0, $"{used} bytes for 5000 numbers");
        Assert.True(shown > 0);
        Assert.Equal((4999 * 37 - 90_000).ToString(System.Globalization.CultureInfo.InvariantCulture), t.text);
    }
}
