using System.Numerics;
using Tilo.Engine.Scenes;
using Tilo.Engine.UI;

namespace Tilo.Engine.Animation;

/// <summary>Puts a clip's values at a time onto an object.</summary>
internal static class ClipSampler
{
    public static void Apply(AnimationClip clip, float time, SceneObject target)
    {
        foreach (var track in clip.Tracks)
        {
            var obj = track.Path is null ? target : target.FindChild(track.Path);
            if (obj is null) continue;
            var value = track.Sample(time);
            var t = obj.Transform;
            switch (track.Property)
            {
                case AnimatedProperty.Scale:
                    t.LocalScale = new Vector2(value, value);
                    break;
                case AnimatedProperty.ScaleX:
                    t.LocalScale = t.LocalScale with { X = value };
                    break;
                case AnimatedProperty.ScaleY:
                    t.LocalScale = t.LocalScale with { Y = value };
                    break;
                case AnimatedProperty.PositionX:
                    t.LocalPosition = t.LocalPosition with { X = value };
                    break;
                case AnimatedProperty.PositionY:
                    t.LocalPosition = t.LocalPosition with { Y = value };
                    break;
                case AnimatedProperty.Rotation:
                    t.LocalRotation = value;
                    break;
                case AnimatedProperty.Alpha:
                    foreach (var c in obj.Components)
                        if (c is Graphic g) g.Color = g.Color.WithAlpha(value);
                    break;
            }
        }
    }
}
