using Cardwalk.Engine.Effects;
using Cardwalk.Engine.UI;
using Corvane;

public static partial class GameSceneBuilder
{
    /// <summary>Seconds a burst of the character's particles lives.</summary>
    private const float BurstLifetime = 0.6f;

    /// <summary>How high above the character's feet its bursts start: about the middle of its body.</summary>
    private const float BurstHeight = 0.3f;

    /// <summary>
    /// The character's effects: a sound, a burst of particles at its body and a flash of particles
    /// on the screen for being hurt, healed and killed, and the sounds of its steps and jumps. Each
    /// answers to one effect key; the character plays the hurt key itself, the heal and death keys
    /// come from the sound cues, the step and jump keys from the walks and jumps of the cards.
    /// </summary>
    private static void BuildEffects(Scene scene, GameScene built)
    {
        var sounds = built.Sounds;
        sounds.KeyEffects(built.Content.AllEffects);
        var player = built.Player;
        player.playerDeathSound = sounds.Death;
        player.damageEffect = sounds.DamageKey;
        built.SoundCues.player = player;

        var root = scene.CreateObject("Effects", player.SceneObject);
        root.Layer = player.SceneObject.Layer;
        root.Transform.LocalPosition = new Vec3(0f, BurstHeight, 0f);
        AddSound(root, sounds.StepKey, sounds.Step);
        AddSound(root, sounds.JumpKey, sounds.Jump);
        AddSound(root, sounds.DamageKey, sounds.Damage);
        AddSound(root, sounds.HealKey, sounds.Heal);
        // The death sound is the character's own; the death key only shows the burst and the flash.
        AddBurst(root, "Damage particles", sounds.DamageKey, count: 12);
        AddBurst(root, "Heal particles", sounds.HealKey, count: 10);
        AddBurst(root, "Death particles", sounds.DeathKey, count: 30);

        // A screen-space canvas under the character, so its screen flashes are among its effects.
        var flashes = scene.CreateObject("Effect flashes", player.SceneObject);
        flashes.Layer = Layers.UI;
        var canvas = flashes.AddComponent<Canvas>();
        flashes.AddComponent<RectTransform>();
        canvas.ReferenceResolution = SceneLook.Layout.ReferenceResolution;
        canvas.ScreenSize = SceneLook.Layout.ReferenceResolution;
        canvas.SortOrder = 5;
        flashes.AddComponent<CanvasFit>();
        AddFlash(flashes, "Damage flash", sounds.DamageKey);
        AddFlash(flashes, "Heal flash", sounds.HealKey);
        AddFlash(flashes, "Death flash", sounds.DeathKey);
    }

    private static void AddSound(SceneObject root, InGameEffect key, SoundVariable sound)
    {
        var fx = root.AddComponent<FxSound>();
        fx.effectType = key;
        fx.sound = sound;
    }

    private static void AddBurst(SceneObject root, string name, InGameEffect key, int count)
    {
        var obj = root.Scene.CreateObject(name, root);
        obj.Layer = root.Layer;
        var ps = obj.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.loop = false;
        ps.duration = 0.1f;
        ps.lifetime = BurstLifetime;
        ps.maxParticles = count;
        obj.AddComponent<ParticleFxGroup>().effectType = key;
    }

    private static void AddFlash(SceneObject canvas, string name, InGameEffect key)
    {
        var rect = UiParts.Rect(canvas, name, Vec2.zero, Vec2.one, new Vec2(0.5f, 0.5f), Vec2.zero, Vec2.zero);
        rect.SceneObject.AddComponent<UIParticleRenderer>();
        rect.SceneObject.AddComponent<UIParticleFxGroup>().effectType = key;
    }

    /// <summary>
    /// The sounds of the finished scene's controls: the hand's stamina warning, and every button of
    /// the scene and of its templates clicks when pressed and ticks when the pointer comes onto it
    /// (or keyboard navigation moves to it); copies made from a template inherit its sounds.
    /// </summary>
    private static void BindSounds(GameScene built, Scene templates)
    {
        built.Hand.staminaWarningSound = built.Sounds.StaminaWarning;
        foreach (var scene in new[] { built.Scene, templates })
        {
            foreach (var button in scene.FindComponents<Button>(includeInactive: true))
            {
                if (button.SceneObject.GetComponent<ButtonAudioController>() is not null)
                {
                    continue;
                }
                var audio = button.SceneObject.AddComponent<ButtonAudioController>();
                audio.onPointerEnter = built.Sounds.ButtonHover;
                audio.onMove = built.Sounds.ButtonHover;
                audio.onPointerDown = built.Sounds.ButtonPress;
            }
        }
    }
}
