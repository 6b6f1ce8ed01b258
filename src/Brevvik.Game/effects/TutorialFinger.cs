using Brevvik.Engine;

namespace Brevvik.Game.Effects;

/// <summary>Marks the tutorial's finger picture; its motion comes from <see cref="FingerPulse"/>.</summary>
public sealed class TutorialFinger : Component;
