/*
 * Samples each track of a clip at the given time and writes the value straight into the transform
 * or graphics of the target or one of its children, keeping no state between calls.
 */
using System.Numerics;
using Tilo.Engine.Scenes;
using Tilo.Engine.UI;

namespace Tilo.Engine.Animation;

/// <summary>Puts a clip's values at a time onto an object.</summary>
internal static class ClipSampler
{
    public static void Apply(AnimationClip clip, float time, SceneObject target)
    {
        // by index throughout: this runs every frame for every playing clip, and a foreach over the
        // read-only lists would allocate an enumerator each time
        var tracks = clip.Tracks;
        // Tracks apply in list order and overwrite rather than blend: Scale at 2 followed by
        // ScaleX at 3 leaves (3, 2), while the reverse order leaves (2, 2).
        for (var i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            var obj = track.Path is null ? target : target.FindChild(track.Path);
            // A path that finds no child skips only this track; the rest still apply.
            if (obj is null) continue;
            var value = track.Sample(time);
            var t = obj.Transform;
            switch (track.Property)
            {
                case AnimatedProperty.Scale:
                    t.LocalScale = new Vector2(value, value);
                    break;
                case AnimatedProperty.ScaleX:
                    // Replacing one axis keeps the other, so separate X and Y tracks can drive the
                    // same object.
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
                    var components = obj.Components;
                    // Alpha reaches every graphic on this object but not those on its children,
                    // and leaves red, green and blue as they were.
                    for (var c = 0; c < components.Count; c++)
                        if (components[c] is Graphic g) g.Color = g.Color.WithAlpha(value);
                    break;
            }
        }
    }
}
