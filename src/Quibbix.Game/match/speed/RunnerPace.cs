namespace Quibbix.Game.Match.Speed;

/// <summary>
/// How the runner moves at a moment of the run: forward speed, lane-change time, the two animator
/// speeds, the music's pitch, and the world's clock (the time scale) that all of it runs on. The
/// curve and the run's phase give one; each active <see cref="SpeedRule"/> changes it.
/// </summary>
public struct RunnerPace
{
    /// <summary>Forward speed, units per second.</summary>
    public float speed;
    /// <summary>Seconds per lane change.</summary>
    public float changeLaneTime;
    /// <summary>Animator float "ChangeLaneSpeed".</summary>
    public float changeLaneAnimSpeed;
    /// <summary>Animator float "SpeedZ" (the run cycle).</summary>
    public float animSpeed;
    /// <summary>Music pitch; ignored while <see cref="holdMusic"/> is set.</summary>
    public float musicPitch;
    /// <summary>The music keeps the pitch it has.</summary>
    public bool holdMusic;
    /// <summary>The world's clock: 1 normal play, 0 still (the time scale).</summary>
    public float timeScale;

    public RunnerPace(float speed, float changeLaneTime, float changeLaneAnimSpeed, float animSpeed, float musicPitch, float timeScale = 1f)
    {
        this.timeScale = timeScale;
        this.speed = speed;
        this.changeLaneTime = changeLaneTime;
        this.changeLaneAnimSpeed = changeLaneAnimSpeed;
        this.animSpeed = animSpeed;
        this.musicPitch = musicPitch;
        holdMusic = false;
    }
}
