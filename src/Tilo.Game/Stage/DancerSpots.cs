using System.Numerics;
using Tilo.Engine.Scenes;

namespace Tilo.Game.Stage;

/// <summary>
/// On the object that holds the stage's dancers: every dancer shown stands on a spot of her own. A dancer takes the
/// spot she was built on (her colour's) when it is free, else the free spot nearest it, front row first; one who
/// stands aside steps back to her own spot once it is free again. Spots are given out once a frame, after the
/// menu's presses, so a dance that swaps the whole troupe at once sends each dancer home.
/// </summary>
public sealed class DancerSpots : Component
{
    /// <summary>Where dancers may stand: the front row first, then the back row, which is drawn behind it.</summary>
    public Vector2[] spots = [];
    /// <summary>The y above which a spot is in the back row.</summary>
    public float backRowFrom = float.MaxValue;

    private readonly Dictionary<SceneObject, int> _home = new();
    private readonly Dictionary<SceneObject, int> _at = new();
    private bool[] _taken = [];

    protected override void OnFrame()
    {
        if (spots.Length == 0) return;
        if (_taken.Length != spots.Length) _taken = new bool[spots.Length];
        Array.Clear(_taken);
        var dancers = Owner.Children;
        // those already standing keep their spots; a dancer who went off gives hers up
        for (var i = 0; i < dancers.Count; i++)
        {
            var dancer = dancers[i];
            if (!_home.ContainsKey(dancer)) _home[dancer] = Nearest(ToSpot(dancer));
            if (!Shown(dancer)) _at.Remove(dancer);
            else if (_at.TryGetValue(dancer, out var spot)) _taken[spot] = true;
        }
        var moved = false;
        for (var i = 0; i < dancers.Count; i++)
        {
            var dancer = dancers[i];
            if (!Shown(dancer)) continue;
            var home = _home[dancer];
            if (_at.TryGetValue(dancer, out var spot))
            {
                if (spot == home || _taken[home]) continue;
                _taken[spot] = false;
            }
            moved |= Stand(dancer, _taken[home] ? FreeNearest(home) : home);
        }
        if (!moved) return;
        // the back row is drawn first, so the front row stands before it
        foreach (var (dancer, spot) in _at)
            if (spots[spot].Y >= backRowFrom) dancer.Transform.SetAsFirstSibling();
    }

    private bool Stand(SceneObject dancer, int spot)
    {
        // with every spot taken she stays where she is
        if (spot < 0) return false;
        _taken[spot] = true;
        _at[dancer] = spot;
        dancer.Transform.LocalPosition = new Vector3(spots[spot], dancer.Transform.LocalPosition.Z);
        return true;
    }

    private static bool Shown(SceneObject dancer) => dancer.ActiveSelf && !dancer.IsDestroyRequested;

    private static Vector2 ToSpot(SceneObject dancer) => new(dancer.Transform.LocalPosition.X, dancer.Transform.LocalPosition.Y);

    private int Nearest(Vector2 at)
    {
        var best = 0;
        for (var s = 1; s < spots.Length; s++)
            if (Vector2.DistanceSquared(spots[s], at) < Vector2.DistanceSquared(spots[best], at)) best = s;
        return best;
    }

    // the front row before the back row, then the shortest step from home
    private int FreeNearest(int home)
    {
        var best = -1;
        for (var s = 0; s < spots.Length; s++)
        {
            if (_taken[s]) continue;
            if (best < 0 || Closer(s, best, spots[home])) best = s;
        }
        return best;
    }

    private bool Closer(int a, int b, Vector2 home)
    {
        var (backA, backB) = (spots[a].Y >= backRowFrom, spots[b].Y >= backRowFrom);
        if (backA != backB) return backB;
        return MathF.Abs(spots[a].X - home.X) < MathF.Abs(spots[b].X - home.X);
    }
}
