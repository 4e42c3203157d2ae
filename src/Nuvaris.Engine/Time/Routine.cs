using System.Collections;

namespace Nuvaris.Engine;

/// <summary>
/// A resumable routine owned by a component; it ends with its owner's object. Yield null for the next
/// frame, a <see cref="WaitForSeconds"/>, <see cref="WaitForRealSeconds"/>, <see cref="WaitForEndOfFrame"/>,
/// another routine to wait for it, or an enumerator to run it nested.
/// </summary>
public sealed class Routine
{
    readonly Stack<IEnumerator> stack = new();
    enum Wait { NextFrame, GameTime, RealTime, EndOfFrame, Other }
    Wait wait;
    double until;
    int frame;
    Routine? other;

    internal Routine(Component owner, IEnumerator steps)
    {
        Owner = owner;
        stack.Push(steps);
    }

    public Component Owner { get; }
    public bool Done { get; private set; }

    public void Stop()
    {
        Done = true;
        stack.Clear();
    }

    internal void Resume(World world, bool endOfFrame, bool first)
    {
        if (Done) return;
        if (!first)
        {
            if (!Component.Alive(Owner) || !Owner.GameObject.ActiveInHierarchy) { Stop(); return; }
            var t = world.Time;
            bool ready = wait switch
            {
                Wait.EndOfFrame => endOfFrame,
                Wait.NextFrame => !endOfFrame && t.FrameCount > frame,
                Wait.GameTime => !endOfFrame && t.TimeAsDouble >= until,
                Wait.RealTime => !endOfFrame && t.RealTimeAsDouble >= until,
                _ => !endOfFrame && (other == null || other.Done),
            };
            if (!ready) return;
        }
        Run(world);
    }

    void Run(World world)
    {
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Exception(e);
                Stop();
                return;
            }
            if (Done) return;
            if (!more) { stack.Pop(); continue; }
            var t = world.Time;
            switch (top.Current)
            {
                case null:
                    wait = Wait.NextFrame; frame = t.FrameCount; return;
                case WaitForSeconds s:
                    wait = Wait.GameTime; until = t.TimeAsDouble + s.Seconds; return;
                case WaitForRealSeconds s:
                    wait = Wait.RealTime; until = t.RealTimeAsDouble + s.Seconds; return;
                case WaitForEndOfFrame:
                    wait = Wait.EndOfFrame; return;
                case Routine r:
                    wait = Wait.Other; other = r; return;
                case IEnumerator nested:
                    stack.Push(nested); continue;
                default:
                    wait = Wait.NextFrame; frame = t.FrameCount; return;
            }
        }
        Done = true;
    }
}
