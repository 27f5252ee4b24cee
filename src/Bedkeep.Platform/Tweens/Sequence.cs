namespace Bedkeep.Platform;

/// <summary>
/// Tweens played one after another (<see cref="Append"/>) or together (<see cref="Join"/>), with pauses and
/// callbacks on the same timeline. The sequence owns the tweens put into it: the runner no longer plays them on
/// their own. Children keep their own eases; the sequence's ease is not applied to its timeline. On each loop
/// the children replay from the start values they read the first time.
/// </summary>
public sealed class Sequence : Tween
{
    private enum Placement { Append, Join, Interval, Callback }

    private sealed class Item
    {
        public Placement Placement;
        public Tween? Tween;
        public Action? Callback;
        public double Seconds;
        public double Start;
        public bool Fired;
    }

    private readonly List<Item> _items = new();
    private double _span;

    internal Sequence(object? target) : base(target, 0) { }

    internal override double LoopLength => _span;

    public Sequence Append(Tween tween) => Add(Placement.Append, Adopt(tween), null, 0);

    public Sequence AppendInterval(float seconds) => Add(Placement.Interval, null, null, seconds > 0 ? seconds : 0);

    /// <summary>Plays <paramref name="tween"/> together with the last appended item (or the interval last added).</summary>
    public Sequence Join(Tween tween) => Add(Placement.Join, Adopt(tween), null, 0);

    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return Add(Placement.Callback, null, callback, 0);
    }

    private Sequence Add(Placement placement, Tween? tween, Action? callback, double seconds)
    {
        EnsureEditable();
        _items.Add(new Item { Placement = placement, Tween = tween, Callback = callback, Seconds = seconds });
        Layout();
        return this;
    }

    private Tween Adopt(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        EnsureEditable();
        for (Sequence? s = this; s != null; s = s.Owner)
            if (ReferenceEquals(s, tween)) throw new InvalidOperationException("A sequence cannot contain itself.");
        if (tween.Owner != null) throw new InvalidOperationException("This tween already belongs to a sequence.");
        if (!ReferenceEquals(tween.Runner, Runner)) throw new InvalidOperationException("This tween belongs to another world.");
        if (!tween.IsActive || tween.IsStarted || tween.Elapsed > 0)
            throw new InvalidOperationException("Only a tween that has not started yet can be put into a sequence.");
        if (tween.IsEndless) throw new ArgumentException("An endless tween cannot be placed on a sequence's timeline.", nameof(tween));
        tween.Owner = this;
        return tween;
    }

    private void EnsureEditable()
    {
        for (Sequence? s = this; s != null; s = s.Owner)
            if (s.IsStarted || !s.IsActive) throw new InvalidOperationException("A sequence cannot change once it has started.");
    }

    /// <summary>Places every item on the timeline from the current settings of its tween.</summary>
    private void Layout()
    {
        double end = 0, lastStart = 0;
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (item.Tween is Sequence nested) nested.Layout();
            switch (item.Placement)
            {
                case Placement.Append:
                    item.Start = lastStart = end;
                    end += item.Tween!.SlotLength;
                    break;
                case Placement.Join:
                    item.Start = lastStart;
                    end = Math.Max(end, lastStart + item.Tween!.SlotLength);
                    break;
                case Placement.Interval:
                    item.Start = lastStart = end;
                    end += item.Seconds;
                    break;
                case Placement.Callback:
                    item.Start = end;
                    break;
            }
        }
        _span = end;
        Duration = (float)end;
    }

    // Children may have been reconfigured after they were appended; settle the timeline as it starts.
    private protected override void Begin() => Layout();

    private protected override void Evaluate(double loopTime)
    {
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (item.Tween != null) item.Tween.GoTo(loopTime - item.Start);
            else if (item.Callback != null && !item.Fired && loopTime + TimeSlack >= item.Start)
            {
                item.Fired = true;
                item.Callback();
            }
            if (!IsActive) return; // a callback killed the sequence
        }
    }

    /// <summary>Restarted, the sequence plays as it did when new: every child reads its start values anew.</summary>
    internal override void ResetForRestart()
    {
        base.ResetForRestart();
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            item.Tween?.ResetForRestart();
            item.Fired = false;
        }
    }

    private protected override void Rewind()
    {
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            item.Tween?.ResetForReplay();
            item.Fired = false;
        }
    }

    internal override bool Animates(object target)
    {
        if (ReferenceEquals(Target, target)) return true;
        for (int i = 0; i < _items.Count; i++)
        {
            var child = _items[i].Tween;
            if (child != null && child.IsActive && child.Animates(target)) return true;
        }
        return false;
    }

    /// <summary>The sequence dies with its own target or with the target of any child still in play.</summary>
    internal override bool IsTargetGone
    {
        get
        {
            if (base.IsTargetGone) return true;
            for (int i = 0; i < _items.Count; i++)
            {
                var child = _items[i].Tween;
                if (child != null && !child.IsKilled && child.IsTargetGone) return true;
            }
            return false;
        }
    }

    /// <summary>Stops the children (at any depth) that animate <paramref name="target"/>; the rest plays on.</summary>
    internal int KillChildrenOf(object target, bool complete)
    {
        int killed = 0;
        for (int i = 0; i < _items.Count; i++)
        {
            var child = _items[i].Tween;
            if (child == null || child.IsKilled) continue;
            if (ReferenceEquals(child.Target, target))
            {
                // A child already done with this loop is only kept from replaying.
                if (complete && child.IsActive) child.CompleteNow();
                child.KillSilently();
                killed++;
            }
            else if (child is Sequence nested) killed += nested.KillChildrenOf(target, complete);
        }
        return killed;
    }
}
