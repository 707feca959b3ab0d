/*
 * Checks how a card's effects run in sequence and how health, death, reset, turning and particle
 * effects behave on the player. Cards are built in memory by CardOf and started with Activate; the
 * tests then step the host and read the outcome from the fixture's lists, where f.Events holds
 * moves, stops and deaths as text in the order they came. Hurt and heal notifications are static
 * events on PlayerController, so a test that subscribes must unsubscribe in a finally block, or
 * its handler would live on into later tests.
 */
using Cardwalk.Engine;
using Cardwalk.Engine.Effects;
using Cardwalk.Game.Tests.Support;

namespace Cardwalk.Game.Tests.Player;

/// <summary>
/// xUnit does not run classes of one collection in parallel. That matters here because the playing
/// flag and the player events are static and would be shared between tests running at once.
/// </summary>
[Collection(GameSceneCollection.Name)]
public class SequenceAndHealthTests
{
    /// <summary>
    /// A turn used only for the time it takes; the test that plays it does not look at the facing
    /// afterwards.
    /// </summary>
    private static Rotate Stay(float seconds) => new() { name = "stay", rotationData = PlayerFixture.Linear(seconds) };

    /// <summary>
    /// The two lists are kept apart because the sequence plays characterEffect before mapEffect.
    /// Leaving out the map arguments gives a card with character effects only.
    /// </summary>
    private static Card CardOf(CardEffect[] character, params MapEffectObject[] map)
    {
        var card = new Card { name = "test card" };
        card.characterEffect.AddRange(character);
        card.mapEffect.AddRange(map);
        return card;
    }

    /// <summary>
    /// With 0.1-second frames the 0.3 s effect takes three steps and the half second after it five,
    /// which makes eight. A card without effects still waits the five.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 8)]
    [InlineData(0f, 5)]
    public void A_sequence_waits_its_effects_then_half_a_second_and_stops_once(float effectSeconds, int frames)
    {
        using var f = new PlayerFixture();
        f.Floor(1, 1);
        f.Play(Vec3i.zero);
        var effects = effectSeconds > 0 ? new CardEffect[] { Stay(effectSeconds) } : Array.Empty<CardEffect>();

        CardOf(effects).Activate();
        Assert.True(f.Player.ActionInProgress);
        // Stopping one step short and then taking the last one alone pins the end to an exact
        // frame: still busy with no stop before it, idle after it.
        f.Host.Step(frames - 1);
        Assert.True(f.Player.ActionInProgress);
        Assert.DoesNotContain("stop", f.Events);
        f.Host.Step();
        Assert.False(f.Player.ActionInProgress);
        f.Host.Step(10);
        Assert.Equal(1, f.Events.Count(e => e == "stop"));
    }

    [Fact]
    public void Character_effects_run_before_map_effects_whatever_their_authored_order()
    {
        using var f = new PlayerFixture();
        f.Floor(2, 2);
        f.Play(Vec3i.zero);
        var walk = new Move { name = "walk", movementData = PlayerFixture.Linear(0.2f) };
        var turnRight = new Rotate { name = "right", rotationData = PlayerFixture.Linear(0.2f), relativeDirection = Direction.Right };
        // The walk sits in the map list and the turn in the character list. Run the other way
        // round, the walk would follow the old facing and report (0, 0, 1); the two by two floor
        // has a cell in either direction, so only the order decides.
        var card = CardOf(new CardEffect[] { turnRight }, new MapEffectObject { effect = walk });

        f.InFrame(card.Activate);
        f.Host.Step(20);

        // The turn ran first, so the walk went along the new facing.
        Assert.Equal(new Vec3i(1, 0, 0), f.Player.CurrentDir);
        Assert.Equal(new[] { new Vec3i(1, 0, 0) }, f.Moves);
    }

    [Fact]
    public void A_death_stops_the_sequence_without_a_stop_report_and_the_rest_never_runs()
    {
        using var f = new PlayerFixture();
        f.Floor(1, 3);
        f.Play(Vec3i.zero);
        // One point of health makes the wound fatal, so the sequence is cut short with the walk
        // still to come.
        f.Health.Value = 1;
        var wound = new HealthChange { name = "wound", changeAmount = -1 };
        var walk = new Move { name = "walk", movementData = PlayerFixture.Linear(0.2f) };

        CardOf(new CardEffect[] { wound }, new MapEffectObject { effect = walk }).Activate();
        f.Host.Step(20);

        // The exact list shows two things at once: no stop was reported for the broken-off
        // sequence, and no move came from the walk.
        Assert.Equal(new[] { "death" }, f.Events);
        Assert.False(f.Player.ActionInProgress);
        Assert.Empty(f.Moves);
        Assert.Equal(0, f.Health.Value);
        Assert.True(f.Body.IsKinematic);
        // The trigger may still be pending or may already have been used by the animator,
        // depending on the frame, so either counts.
        Assert.True(f.Animator.IsTriggerSet("Fall") || f.Animator.History.Any(e => e.Name == "Fall"));
    }

    /// <summary>
    /// The sign of the amount is dropped: -2 and 2 both take 3 down to 1. Damage beyond what is
    /// left stops at zero, so 4 from 3 gives 0 and not -1.
    /// </summary>
    [Theory]
    [InlineData(3, -2, 1, false)]
    [InlineData(3, 2, 1, false)]
    [InlineData(3, 4, 0, true)]
    [InlineData(3, 3, 0, true)]
    [InlineData(3, -3, 0, true)]
    public void Damage_takes_the_absolute_amount_and_kills_at_zero(int start, int amount, int expected, bool dies)
    {
        using var f = new PlayerFixture();
        f.Floor(1, 1);
        f.Play(Vec3i.zero);
        f.Health.Value = start;
        var hurt = 0;
        PlayerController.GameEvent onHurt = () => hurt++;
        PlayerController.OnTakeDamage += onHurt;
        try
        {
            f.Player.DamagePlayer(amount);
        }
        finally
        {
            PlayerController.OnTakeDamage -= onHurt;
        }
        Assert.Equal(expected, f.Health.Value);
        // Raised once per call, for the fatal hits as well.
        Assert.Equal(1, hurt);
        Assert.Equal(dies, f.Events.Contains("death"));
    }

    /// <summary>
    /// The maximum is 5: 3 + 4 is cut to 5, and -2 heals like 2. In the last row health is already
    /// full, yet the heal is still announced once.
    /// </summary>
    [Theory]
    [InlineData(3, 4, 5)]
    [InlineData(3, -2, 5)]
    [InlineData(1, 1, 2)]
    [InlineData(5, 1, 5)]
    public void Heals_take_the_absolute_amount_up_to_the_maximum(int start, int amount, int expected)
    {
        using var f = new PlayerFixture();
        f.Floor(1, 1);
        f.Play(Vec3i.zero);
        f.Health.Value = start;
        var healed = 0;
        PlayerController.GameEvent onHealed = () => healed++;
        PlayerController.OnHealDamage += onHealed;
        try
        {
            f.Player.HealPlayer(amount);
        }
        finally
        {
            PlayerController.OnHealDamage -= onHealed;
        }
        Assert.Equal(expected, f.Health.Value);
        Assert.Equal(1, healed);
    }

    [Fact]
    public void Standing_on_an_unstandable_cell_kills_only_while_playing_and_the_kill_plane_is_strict()
    {
        using var f = new PlayerFixture();
        f.Cell(0, 0, 0, c => c.standable = false);
        f.Play(Vec3i.zero);
        // Three steps while not playing must leave the character alive on the deadly cell; once
        // play resumes, a single step is enough to kill.
        GameManager.SetPlaying(false);
        f.Host.Step(3);
        Assert.Empty(f.Events);

        GameManager.SetPlaying(true);
        f.Host.Step();
        Assert.Equal(new[] { "death" }, f.Events);
    }

    [Theory]
    [InlineData(0.01f, false)]
    [InlineData(0f, false)]
    [InlineData(-0.01f, true)]
    public void Only_a_character_below_the_kill_plane_dies_of_it(float aboveThePlane, bool dies)
    {
        using var f = new PlayerFixture();
        f.Floor(1, 1);
        f.Play(Vec3i.zero);
        // Keeps gravity from moving the body during the two steps, since a drop of a hundredth
        // would change the outcome. The plane is placed relative to the present height, so the row
        // with 0 puts the character exactly on it, which must not kill.
        f.Body.IsKinematic = true;
        f.Player.killPlaneHeight = f.Player.Transform.Position.y - aboveThePlane;

        f.Host.Step(2);

        Assert.Equal(dies, f.Events.Contains("death"));
    }

    [Fact]
    public void Falling_off_the_board_below_the_kill_plane_kills()
    {
        using var f = new PlayerFixture();
        f.Floor(1, 1);
        f.Player.killPlaneHeight = -3f;
        f.Play(Vec3i.zero);
        // The target lies off the one-cell board. The walk finishes and is reported first, then
        // gravity carries the character below -3, which gives the order move, death.
        f.Player.MoveTo(f.StandingOn(new Vec3i(0, 0, 1)), PlayerFixture.Linear(0.2f));
        f.StepUntilMoved();
        Assert.False(f.Body.IsKinematic);

        f.Host.StepUntil(() => f.Events.Contains("death"), 200);
        Assert.Equal(new[] { "move (0, 0, 1)", "death" }, f.Events);
        Assert.True(f.Player.Transform.Position.y < -3f);
    }

    [Fact]
    public void Reset_faces_the_stage_start_direction_with_full_health_and_gravity_on()
    {
        using var f = new PlayerFixture();
        f.Floor(1, 1);
        var templates = new Scene("templates");
        var prefab = templates.CreateObject("stage");
        // The start direction comes from a StartBlock on a child of the stage prefab. Left stands
        // for (-1, 0, 0), a yaw of 270 degrees.
        templates.CreateObject("start", prefab).AddComponent<StartBlock>().playerDirection = Direction.Left;
        var level = new Level { name = "level" };
        level.stagesInLevel.Add(new Stage { name = "stage", stagePrefab = prefab });
        f.Levels.allLevels.Add(level);
        f.Play(Vec3i.zero);
        // Health and the kinematic flag are put out of their normal state first, so the checks
        // below can pass only if the reset restores them.
        f.Health.Value = 1;
        f.Body.IsKinematic = true;

        f.Player.ResetPlayer();

        Assert.Equal(new Vec3i(-1, 0, 0), f.Player.CurrentDir);
        Assert.True(Quat.Angle(Quat.Yaw(270), f.Player.Transform.Rotation) < 0.01f);
        Assert.Equal(5, f.Health.Value);
        Assert.False(f.Body.IsKinematic);
        Assert.Equal("Default", f.Animator.CurrentState());
    }

    /// <summary>
    /// A new facing with x = 1 plays RotateRight, while x = 0 and x = -1 play RotateLeft.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, 0, 0, -1, "RotateLeft")]
    [InlineData(0, 0, 1, 1, 0, 1, "RotateRight")]
    [InlineData(0, 0, 1, -1, 0, 0, "RotateLeft")]
    public void Turns_animate_by_the_x_of_the_new_facing_and_face_the_new_way_from_their_start(int fx, int fy, int fz, int tx, int ty, int tz, string state)
    {
        using var f = new PlayerFixture();
        f.Floor(1, 1);
        f.Play(Vec3i.zero);
        f.Player.RotateImmediatelyTo(new Vec3i(fx, fy, fz));
        var target = new Vec3i(tx, ty, tz);

        f.Player.RotateTo(target, PlayerFixture.Linear(0.3f));
        Assert.Equal(state, f.Animator.CurrentState());
        // An effect that follows in the same frame as the turn's end goes the new way at any frame rate.
        Assert.Equal(target, f.Player.CurrentDir);
        // The facing changed at the call, but the transform needs the full 0.3 s, three frames, to
        // arrive; only then is its rotation compared.
        f.Host.Step(3);
        Assert.Equal(target, f.Player.CurrentDir);
        Assert.Equal("Default", f.Animator.CurrentState());
        Assert.True(Quat.Angle(PlayerController.RotationForDirection(target), f.Player.Transform.Rotation) < 0.01f);
        // (2, 0, 0) is not a single step along an axis, and gives no rotation instead of the one
        // for +x.
        Assert.Equal(Quat.identity, PlayerController.RotationForDirection(new Vec3i(2, 0, 0)));
    }

    [Fact]
    public void Effect_keys_play_every_component_that_answers_and_nothing_else()
    {
        using var f = new PlayerFixture();
        var key = new InGameEffect { name = "sparkle" };
        var other = new InGameEffect { name = "smoke" };
        var sparkles = f.Scene.CreateObject("sparkles", f.Player.SceneObject);
        var ps = sparkles.AddComponent<ParticleSystem>();
        // Without this the system could already be emitting from the start, and the check after
        // the unrelated key would prove nothing.
        ps.playOnAwake = false;
        // The group links the key to the particle system. No component carries the key named
        // smoke, so playing that one must change nothing and must not throw.
        sparkles.AddComponent<ParticleFxGroup>().effectType = key;
        f.Floor(1, 1);
        f.Play(Vec3i.zero);

        f.Player.PlayFx(other);
        Assert.False(ps.IsEmitting);
        f.Player.PlayFx(key);
        Assert.True(ps.IsEmitting);
        f.Player.StopFx(key);
        Assert.False(ps.IsEmitting);
    }
}
