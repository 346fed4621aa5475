using Quibbix.Engine;

namespace Quibbix.Engine.Tests.Core;

public class SceneTests
{
    sealed class Receiver : Component
    {
        public int hits;
        public int lastValue;
        public void Poke() => hits++;
        public void Poke(int v) { hits++; lastValue = v; }
    }

    [Fact]
    public void BackgroundLoadHoldsActivationAndKeepsPersistentObjects()
    {
        var world = new World();
        world.scenes.Register("Logo", _ => new GameObject("logoCamera"));
        world.scenes.Register("Game", _ => new GameObject("GameManager"));
        world.scenes.LoadScene("Logo");
        var bar = new GameObject("LoadingBar");
        GameObject.DontDestroyOnLoad(bar);

        var op = world.scenes.LoadSceneAsync("Game");
        op.allowSceneActivation = false;
        for (int i = 0; i < 30; i++) world.Frame(1f / 60);
        Assert.Equal(0.9f, op.progress, 3);
        Assert.False(op.isDone);
        Assert.NotNull(GameObject.Find("logoCamera"));

        op.allowSceneActivation = true;
        world.Frame(1f / 60);
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Null(GameObject.Find("logoCamera"));
        Assert.NotNull(GameObject.Find("GameManager"));
        Assert.Same(bar, GameObject.Find("LoadingBar"));
        Assert.Equal("Game", world.scenes.activeScene.name);
    }

    [Fact]
    public void SendMessagePicksTheOverloadByArgumentAndSkipsDisabled()
    {
        _ = new World();
        var go = new GameObject("target");
        var a = go.AddComponent<Receiver>();
        var b = go.AddComponent<Receiver>();
        b.enabled = false;
        go.SendMessage("Poke", 5);
        go.SendMessage("Poke");
        go.SendMessage("NoSuchMethod");
        Assert.Equal(2, a.hits);
        Assert.Equal(5, a.lastValue);
        Assert.Equal(0, b.hits);
    }

    [Fact]
    public void StoppingRoutinesIsSafeInEveryState()
    {
        var world = new World();
        var go = new GameObject("r");
        var c = go.AddComponent<Receiver>();
        c.StopCoroutine(null);
        var r = c.StartCoroutine(Count(3));
        Assert.NotNull(r);
        for (int i = 0; i < 5; i++) world.Frame(1f / 60);
        Assert.False(r!.isRunning);
        c.StopCoroutine(r);
        r.Stop();

        var waiting = c.StartCoroutine(WaitScaled())!;
        Time.timeScale = 0f;
        for (int i = 0; i < 120; i++) world.Frame(1f / 60);
        Assert.True(waiting.isRunning);
        var real = c.StartCoroutine(WaitReal())!;
        for (int i = 0; i < 40; i++) world.Frame(1f / 60);
        Assert.False(real.isRunning);
        Time.timeScale = 1f;
        for (int i = 0; i < 40; i++) world.Frame(1f / 60);
        Assert.False(waiting.isRunning);
    }

    static System.Collections.IEnumerator Count(int n)
    {
        for (int i = 0; i < n; i++) yield return null;
    }

    static System.Collections.IEnumerator WaitScaled()
    {
        yield return new WaitForSeconds(0.5f);
    }

    static System.Collections.IEnumerator WaitReal()
    {
        yield return new WaitForSecondsRealtime(0.5f);
    }
}
