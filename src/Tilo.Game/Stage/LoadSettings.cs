using Tilo.Engine.Scenes;
using Tilo.Engine.Time;

namespace Tilo.Game.Stage;

/// <summary>
/// Puts <see cref="Child"/> under its first parent when the scene is made and, from 0.1 s later on, keeps it
/// under <see cref="Options"/> at <see cref="PointPos"/>: a sequence started each frame moves it when its
/// wait ends.
/// </summary>
public sealed class LoadSettings : Component
{
    private const float Delay = 0.1f;

    public SceneObject? Child;
    public SceneObject? Parent;
    public SceneObject? Options;
    public Transform? PointPos;

    // one sequence starts every frame: they and their routines are reused, so a steady frame makes no garbage
    private readonly Stack<ReturnParentRoutine> _spare = new();

    protected override void OnCreate()
    {
        if (Child is null || Parent is null) return;
        Child.Transform.SetParent(Parent.Transform);
        Child.Transform.Position = Parent.Transform.Position;
    }

    protected override void OnFrame() => RunSequence(ReturnParent(), nameof(ReturnParent));

    private IEnumerator<Wait> ReturnParent()
    {
        var routine = _spare.Count > 0 ? _spare.Pop() : new ReturnParentRoutine(this);
        routine.Restart();
        return routine;
    }

    private void MoveToOptions()
    {
        if (Child is null || Options is null || PointPos is null) return;
        Child.Transform.SetParent(Options.Transform);
        Child.Transform.Position = PointPos.Position;
    }

    /// <summary>Waits the delay, then moves the child; back to the spares once done.</summary>
    private sealed class ReturnParentRoutine(LoadSettings owner) : IEnumerator<Wait>
    {
        private int _step;

        public Wait Current { get; private set; }

        object System.Collections.IEnumerator.Current => Current;

        public void Restart() => _step = 0;

        public bool MoveNext()
        {
            if (_step == 0)
            {
                _step = 1;
                Current = Wait.Seconds(Delay);
                return true;
            }
            if (_step == 1)
            {
                _step = 2;
                owner._spare.Push(this);
                owner.MoveToOptions();
            }
            return false;
        }

        public void Reset() => Restart();

        public void Dispose()
        {
        }
    }
}
