using Brevvik.Engine;
using Brevvik.Game.Content;

namespace Brevvik.Game.Race;

public delegate void DeathEvent();

/// <summary>The crash sensor on the rider: touching a crash volume crashes the bike.</summary>
public sealed class DeathCheck : Component
{
    public bool death;
    /// <summary>The name of the crash volume met last, or null for a crash without one (a wedged bike): what the crash caption tells.</summary>
    [NonCopied] public string? LastVolume;

    public static event DeathEvent? OnCrash;

    protected override void OnEnable() => PlayerController.OnCrash += deathReset;
    protected override void OnDisable() => PlayerController.OnCrash -= deathReset;

    protected override void OnTriggerEntry(Collider other)
    {
        if (other.Owner.CompareTag(ColliderTags.Death)) Trip(other.Owner.Name);
    }

    /// <summary>The crash, as when the rider meets a crash volume.</summary>
    public void Trip(string? volume = null)
    {
        LastVolume = volume;
        death = true;
        OnCrash?.Invoke();
    }

    public void deathReset() => death = false;
}
