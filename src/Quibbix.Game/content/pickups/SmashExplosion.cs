using Quibbix.Engine;
using Quibbix.Game.Content.Sounds;

namespace Quibbix.Game.Content.Pickups;

/// <summary>Bursts and sounds each time its object is shown.</summary>
public sealed class SmashExplosion : Component
{
    public int particles = 36;
    ParticleSystem? system;
    AudioSource? sound;

    protected override void OnEnable()
    {
        system ??= GetComponent<ParticleSystem>();
        sound ??= GetComponent<AudioSource>();
        system?.Emit(particles);
        // A source that plays on enable sounds by itself.
        if (sound != null && !sound.playOnAwake) sound.Play();
    }
}
