namespace Quibbix.Engine.Audio;

/// <summary>
/// Every sound playing now. Headless it is silent but keeps time in real seconds × pitch.
/// Contract for a backend, once per frame after <c>Advance</c>: iterate <see cref="voices"/>; start what is
/// in <see cref="started"/>, stop what is in <see cref="stopped"/> (ids), or diff by id — both work.
/// </summary>
public sealed class AudioSystem
{
    readonly List<AudioVoice> live = new(64);
    readonly Stack<AudioVoice> pool = new(64);
    readonly List<int> startedIds = new(16);
    readonly List<int> stoppedIds = new(16);
    readonly List<int> startedThisFrame = new(16);
    readonly List<int> stoppedThisFrame = new(16);
    int nextId;

    public AudioSystem()
    {
        AudioListener.Reset();
        for (int i = 0; i < 32; i++) pool.Push(new AudioVoice());
    }

    public ListView<AudioVoice> voices => new(live);
    /// <summary>Voice ids started since the previous frame's <c>Advance</c>.</summary>
    public ListView<int> started => new(startedThisFrame);
    /// <summary>Voice ids that ended (finished, stopped, or their source went away) since the previous frame.</summary>
    public ListView<int> stopped => new(stoppedThisFrame);

    /// <summary>A backend that plays sounds itself sets this, then reports each voice's real position with <see cref="SyncTime"/> if it wants.</summary>
    public bool backendActive { get; set; }

    internal AudioVoice StartVoice(AudioSource source, AudioClip clip, float volumeScale, bool oneShot)
    {
        var v = pool.Count > 0 ? pool.Pop() : new AudioVoice();
        v.alive = true;
        v.id = ++nextId;
        v.source = source;
        v.clip = clip;
        v.isOneShot = oneShot;
        v.volumeScale = volumeScale;
        v.time = 0f;
        v.fresh = true;
        live.Add(v);
        startedIds.Add(v.id);
        if (oneShot) source.oneShots++;
        return v;
    }

    internal void StopVoice(AudioVoice v)
    {
        if (!v.alive) return;
        v.alive = false;
        stoppedIds.Add(v.id);
        var s = v.source;
        if (v.isOneShot) s.oneShots = Math.Max(0, s.oneShots - 1);
        else if (s.mainVoice == v) s.mainVoice = null;
    }

    internal void StopAll(AudioSource s)
    {
        for (int i = 0; i < live.Count; i++)
            if (live[i].alive && live[i].source == s) StopVoice(live[i]);
    }

    /// <summary>Lets a backend correct a voice's clock from the device.</summary>
    public void SyncTime(int voiceId, float seconds)
    {
        for (int i = 0; i < live.Count; i++)
            if (live[i].id == voiceId && live[i].alive) live[i].time = MathF.Max(0f, seconds);
    }

    internal void Advance(float unscaledDelta)
    {
        for (int i = 0; i < live.Count; i++)
        {
            var v = live[i];
            if (!v.alive) continue;
            var s = v.source;
            if (s.isDestroyed || !s.isActiveAndEnabled)
            {
                StopVoice(v);
                continue;
            }
            // A voice starts at the end of the frame that asked for it, so the backend always sees it once.
            if (v.fresh)
            {
                v.fresh = false;
                continue;
            }
            if (v.paused) continue;
            float len = v.clip.length;
            float t = v.time + unscaledDelta * s.pitch;
            if (len <= 0f)
            {
                StopVoice(v);
                continue;
            }
            if (t >= len || t < 0f)
            {
                if (v.loop)
                {
                    t %= len;
                    if (t < 0f) t += len;
                }
                else
                {
                    v.time = Math.Clamp(t, 0f, len);
                    StopVoice(v);
                    continue;
                }
            }
            v.time = t;
        }

        int w = 0;
        for (int i = 0; i < live.Count; i++)
        {
            var v = live[i];
            if (v.alive) live[w++] = v;
            else
            {
                v.source = null!;
                v.clip = null!;
                pool.Push(v);
            }
        }
        if (w < live.Count) live.RemoveRange(w, live.Count - w);

        // Publish this frame's starts and stops, minus voices that came and went unheard.
        startedThisFrame.Clear();
        stoppedThisFrame.Clear();
        for (int i = 0; i < startedIds.Count; i++)
        {
            int id = startedIds[i];
            if (!stoppedIds.Contains(id)) startedThisFrame.Add(id);
        }
        for (int i = 0; i < stoppedIds.Count; i++)
        {
            int id = stoppedIds[i];
            if (!startedIds.Contains(id)) stoppedThisFrame.Add(id);
        }
        startedIds.Clear();
        stoppedIds.Clear();
    }

    /// <summary>Voices currently playing the clip (a test and debug aid).</summary>
    public int CountPlaying(AudioClip clip)
    {
        int n = 0;
        for (int i = 0; i < live.Count; i++) if (live[i].alive && live[i].clip == clip) n++;
        return n;
    }
}
