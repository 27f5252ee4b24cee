/*
 * Checks the arithmetic and events of a health store, then the world bar that displays it.
 * HealthTests sets the store's fields directly and calls TakeDamage, AddHealth, Reset and
 * ResetMaxHealth on it. HealthViewTests wires a HealthView to a store of 100 and changes only the
 * store, so the view has to follow through its own link to it. The bar needs some frames to reach
 * its final scale, so those tests let the world run before they read it.
 */
using System.Numerics;
using Bedkeep.Content.Templates;
using Bedkeep.Game.Combat;
using Bedkeep.Platform;

namespace Bedkeep.Tests.Game.Combat;

public class HealthTests
{
    private readonly World _world = CombatFixture.NewWorld();

    /// <summary>
    /// Writes the fields directly, which allows starting values such as -5 that healing could not
    /// produce and raises no event on the way.
    /// </summary>
    private Health NewHealth(float current, float max) => _world.Construct(() =>
    {
        var health = _world.CreateObject("Health").AddComponent<CharacterHealth>();
        health._current = current;
        health._max = max;
        return health;
    });

    [Theory]
    [InlineData(1f, 0.7f, 0.3f, 0)]     // a scratch leaves the owner alive and reports nothing whole
    [InlineData(10f, 2.9f, 7.1f, 2)]    // the report is truncated, the store is not
    [InlineData(5f, 7.5f, -2.5f, 7)]    // no clamp: an overkill goes below zero
    public void A_hit_lowers_health_unclamped_and_reports_the_truncated_damage(float start, float damage, float left, int reported)
    {
        var health = NewHealth(start, 10f);
        // A list keeps a report of 0 apart from no report at all: a hit of 0.7 must still give one
        // entry, the truncated 0.
        var reports = new List<int>();
        health.HealthDecreased += reports.Add;

        health.TakeDamage(damage);

        Assert.Equal(left, health.Current, 4);
        Assert.Equal(new[] { reported }, reports);
    }

    [Theory]
    [InlineData(-5f, 2f, 0f, true)]     // one step from below zero lands on zero, not on −3
    [InlineData(9f, 5f, 10f, true)]     // never above the maximum
    [InlineData(10f, 5f, 10f, false)]   // a full store raises nothing
    public void Healing_is_clamped_into_zero_to_max_and_silent_when_full(float start, float count, float expected, bool raised)
    {
        var health = NewHealth(start, 10f);
        int added = 0;
        health.HealthAdded += () => added++;

        // From -5, adding 2 gives -3, which is raised to 0; from 9, adding 5 gives 14, which is
        // cut to 10.
        health.AddHealth(count);

        Assert.Equal(expected, health.Current, 4);
        Assert.Equal(raised ? 1 : 0, added);
    }

    [Fact]
    public void Reset_refills_silently_while_a_new_maximum_refills_and_tells()
    {
        var health = (CharacterHealth)NewHealth(2f, 10f);
        int resets = 0, added = 0;
        health.HealthResetted += () => resets++;
        health.HealthAdded += () => added++;

        // Health goes from 2 to 10 here, yet both counters must stay at zero.
        health.Reset();
        Assert.Equal((10f, 0, 0), (health.Current, resets, added));

        health.TakeDamage(4f);
        // Sets maximum and current health to 60 together and raises HealthResetted once.
        health.ResetMaxHealth(60f);
        Assert.Equal((60f, 60f, 1), (health.Current, health.Max, resets));
    }
}

public class HealthViewTests
{
    private readonly World _world = CombatFixture.NewWorld();
    private readonly CharacterHealth _health;
    private readonly HealthView _view;
    private readonly Transform _bar;
    private readonly UiImage _fill;

    /// <summary>
    /// Construct returns the parts as a tuple so that the readonly fields can be assigned here in
    /// the constructor. The store is already at 100 of 100 when the view is added, so the bar
    /// should come to rest hidden.
    /// </summary>
    public HealthViewTests()
    {
        (_health, _view, _bar, _fill) = _world.Construct(() =>
        {
            var obj = _world.CreateObject("Owner");
            var health = obj.AddComponent<CharacterHealth>();
            health._current = health._max = 100f;
            var (holder, fill) = Parts.WorldBar(_world, obj, "Bar", 2f, Color.Green);
            var view = obj.AddComponent<HealthView>();
            view._health = health;
            view._healthViewHolder = holder;
            view._progressImage = fill;
            return (health, view, holder, fill);
        });
        _world.Frames(10);
    }

    /// <summary>
    /// Ten frames let the bar finish growing or shrinking. IsHealthViewActivated changes at once
    /// and can be read without this wait.
    /// </summary>
    private void Settle() => _world.Frames(10);

    [Fact]
    public void The_bar_is_hidden_at_full_health_and_shown_with_the_fraction_from_the_first_hit()
    {
        Assert.Equal(Vector3.Zero, _bar.LocalScale);

        _health.TakeDamage(30f);
        Settle();

        Assert.True(_view.IsHealthViewActivated);
        Assert.Equal(Vector3.One, _bar.LocalScale);
        // 70 of 100 left gives a fill of 0.7.
        Assert.Equal(0.7f, _fill.FillAmount, 4);
    }

    [Fact]
    public void A_fall_to_exactly_zero_hides_the_bar_and_keeps_the_last_fill()
    {
        _health.TakeDamage(60f);
        Settle();
        // 60 and then 40 bring the store to exactly 0. The fill stays at 0.4 from the first hit,
        // because the hiding bar is not redrawn as empty.
        _health.TakeDamage(40f);
        Settle();

        Assert.False(_view.IsHealthViewActivated);
        Assert.Equal(Vector3.Zero, _bar.LocalScale);
        Assert.Equal(0.4f, _fill.FillAmount, 4);
    }

    [Fact]
    public void Healing_back_to_full_or_a_new_maximum_hides_the_bar()
    {
        _health.TakeDamage(10f);
        Settle();
        // 90 plus 5 is 95, still short of full, so the bar stays; the next 5 reaches 100 and hides
        // it.
        _health.AddHealth(5f);
        Assert.True(_view.IsHealthViewActivated);
        _health.AddHealth(5f);
        Settle();
        Assert.Equal((false, 1f), (_view.IsHealthViewActivated, _fill.FillAmount));

        _health.TakeDamage(50f);
        Settle();
        // The store goes from 50 of 100 to 150 of 150, so the fill must return to 1 as well as the
        // bar disappear.
        _health.ResetMaxHealth(150f);
        Settle();
        Assert.Equal((false, 1f), (_view.IsHealthViewActivated, _fill.FillAmount));
        Assert.Equal(Vector3.Zero, _bar.LocalScale);
    }
}
