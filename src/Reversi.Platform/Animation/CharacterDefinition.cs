namespace Reversi.Platform.Animation;

/// <summary>
/// A character asset: its named animations and how it draws itself from its channel values. Drawings use a box
/// from −1 to 1 on both axes (y up); the view fits that square into its rectangle without stretching it.
/// </summary>
public abstract class CharacterDefinition
{
    public abstract string Name { get; }

    public abstract IReadOnlyList<AnimationClip> Animations { get; }

    /// <summary>The animation a fresh character plays on track 0.</summary>
    public virtual string DefaultAnimation => Animations[0].Name;

    public AnimationClip? FindAnimation(string name) => Animations.FirstOrDefault(a => a.Name == name);

    /// <summary>A channel's value when no playing clip animates it.</summary>
    public virtual float RestValue(string channel) => 0;

    /// <summary>Draws one pose; <paramref name="pose"/> gives each channel's current value.</summary>
    public abstract void Draw(ShapeCanvas canvas, AnimationState pose);
}
