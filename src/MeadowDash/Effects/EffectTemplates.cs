/*
 * Builds the object templates that a scene's effects are copied from, and the manager that works
 * with them. CreateDefault pairs a name with a setup callback for each effect; ParticleTemplate
 * and SpriteTemplate wrap that callback in a factory which creates the object, adds the shared
 * component, runs the setup and returns the object. Sprites are loaded inside the callbacks, so
 * loading happens when a factory runs and not while the template set is put together.
 * EffectLayout.Create then hangs an EffectManager on a new object and passes it the set.
 */
using System.Numerics;
using MeadowDash.App;
using MeadowDash.Engine;

namespace MeadowDash.Effects;

/// <summary>The ten effect templates of a scene, and the house defaults used by the game and the house.</summary>
public sealed class EffectTemplates
{
    public const string ParticleSpritePath = "Sprites/Effect/Particle";
    public const string SparkSpritePath = "Sprites/Effect/Spark";
    public const string CellImpactSpritePath = "Sprites/Effect/CellImpact";
    public const string CellChangeSpritePath = "Sprites/Effect/CellChange";
    public const string RushSpritePath = "Sprites/Effect/Rush";
    /// <summary>
    /// These captions go through Language.Picture, so they are properties: the path is asked for
    /// again on each read, where a constant or a static field would keep the first answer.
    /// </summary>
    public static string EventOnceSpritePath => Language.Picture("Sprites/Effect/EventOnce");
    public static string EventColorSpritePath => Language.Picture("Sprites/Effect/EventColor");
    public static string EventAroundSpritePath => Language.Picture("Sprites/Effect/EventAround");
    public static string EventVerticalSpritePath => Language.Picture("Sprites/Effect/EventVertical");
    public static string EventHorizontalSpritePath => Language.Picture("Sprites/Effect/EventHorizontal");
    public static string EventTimeSpritePath => Language.Picture("Sprites/Effect/EventTime");
    /// <summary>
    /// The order is a contract: FieldSymbolEffectTask.Play uses the numeric value of a ColorType as
    /// the index into the sprites loaded from this list. Its task holds five slots, so a sixth path
    /// would be dropped there.
    /// </summary>
    public static readonly string[] SymbolSpritePaths =
    {
        "Sprites/Effect/SymbolYellow",
        "Sprites/Effect/SymbolBlue",
        "Sprites/Effect/SymbolPink",
        "Sprites/Effect/SymbolGreen",
        "Sprites/Effect/SymbolRed",
    };

    // Effects draw above the board's pieces (0 and 1) and the hint.
    public const int SortCell = 10;
    public const int SortRush = 12;
    public const int SortParticle = 14;
    public const int SortPopup = 20;
    /// <summary>
    /// Lowest of the effect orders, so a field symbol stays beneath cell effects, streaks,
    /// particles and captions where they overlap.
    /// </summary>
    public const int SortFieldSymbol = 5;

    /// <summary>
    /// These stay null on a plain new instance; CreateDefault is what fills them.
    /// </summary>
    public ObjectTemplate Fire;
    public ObjectTemplate Flush;
    public ObjectTemplate RushParticle;
    public ObjectTemplate Magic;
    public ObjectTemplate Field;
    public ObjectTemplate Welcome;
    public ObjectTemplate Cell;
    public ObjectTemplate Rush;
    public ObjectTemplate Popup;
    public ObjectTemplate FieldSymbol;

    public static EffectTemplates CreateDefault()
    {
        var t = new EffectTemplates();
        // In each of the six particle setups Burst stays below MaxParticles (28 of 32 here) and
        // the end colour has alpha 0, so particles fade out instead of vanishing. Keep both when
        // tuning the numbers.
        t.Fire = ParticleTemplate("OneShotFireParticle", e =>
        {
            e.Sprite = LoadSprite(ParticleSpritePath);
            e.MaxParticles = 32; e.Burst = 28; e.Duration = 0.1f;
            e.Lifetime = new Vector2(0.3f, 0.6f); e.Speed = new Vector2(1.5f, 3.2f);
            e.Gravity = -1.5f; e.StartSize = 0.38f; e.EndSize = 0.06f; e.ShapeRadius = 0.3f;
            e.StartColor = new Color(1f, 0.85f, 0.3f, 1f); e.EndColor = new Color(1f, 0.25f, 0.05f, 0f);
        });
        t.Flush = ParticleTemplate("OneShotFlushParticle", e =>
        {
            e.Sprite = LoadSprite(ParticleSpritePath);
            e.MaxParticles = 10; e.Burst = 8; e.Duration = 0.1f;
            e.Lifetime = new Vector2(0.25f, 0.45f); e.Speed = new Vector2(1.0f, 2.2f);
            e.StartSize = 0.18f; e.EndSize = 0.02f;
            e.StartColor = new Color(1f, 1f, 1f, 1f); e.EndColor = new Color(1f, 0.95f, 0.6f, 0f);
        });
        // Kept tiny because a streak spawns one of these on nearly every frame. A run over six
        // cells lasts 0.3 s, which at 60 frames per second is about 18 copies and 36 particles.
        t.RushParticle = ParticleTemplate("OneShotRushParticle", e =>
        {
            e.Sprite = LoadSprite(ParticleSpritePath);
            e.MaxParticles = 3; e.Burst = 2; e.Duration = 0.05f;
            e.Lifetime = new Vector2(0.2f, 0.35f); e.Speed = new Vector2(0.1f, 0.5f);
            e.StartSize = 0.28f; e.EndSize = 0.02f;
            e.StartColor = new Color(0.8f, 1f, 1f, 1f); e.EndColor = new Color(0.3f, 0.8f, 1f, 0f);
        });
        t.Magic = ParticleTemplate("OneShotMagicParticle", e =>
        {
            e.Sprite = LoadSprite(SparkSpritePath);
            e.MaxParticles = 20; e.Burst = 16; e.Duration = 0.1f;
            e.Lifetime = new Vector2(0.5f, 0.9f); e.Speed = new Vector2(0.5f, 1.6f);
            // With simulation outside world space, live particles move with their object, so
            // turning it, as PlayWithRotation does, swings the whole burst round.
            e.Spin = new Vector2(-180f, 180f); e.SimulateInWorld = false;
            e.StartSize = 0.32f; e.EndSize = 0.05f;
            e.StartColor = new Color(1f, 0.95f, 0.5f, 1f); e.EndColor = new Color(0.6f, 0.9f, 1f, 0f);
        });
        t.Field = ParticleTemplate("OneShotFieldParticle", e =>
        {
            e.Sprite = LoadSprite(ParticleSpritePath);
            e.MaxParticles = 12; e.Burst = 10; e.Duration = 0.1f;
            e.Lifetime = new Vector2(0.4f, 0.7f); e.Speed = new Vector2(0.8f, 1.6f);
            e.StartSize = 0.2f; e.EndSize = 0.03f;
            e.StartColor = Color.White; e.EndColor = new Color(1f, 1f, 0.7f, 0f);
        });
        t.Welcome = ParticleTemplate("OneShotWelcomeParticle", e =>
        {
            e.Sprite = LoadSprite(SparkSpritePath);
            e.MaxParticles = 24; e.Burst = 20; e.Duration = 0.1f;
            e.Lifetime = new Vector2(0.8f, 1.3f); e.Speed = new Vector2(1.0f, 2.6f);
            e.Gravity = 2f; e.Spin = new Vector2(-240f, 240f);
            e.StartSize = 0.26f; e.EndSize = 0.1f;
            e.StartColor = new Color(1f, 0.6f, 0.8f, 1f); e.EndColor = new Color(1f, 0.95f, 0.4f, 0f);
        });
        t.Cell = SpriteTemplate("CellEffect", SortCell, obj =>
        {
            var task = obj.AddComponent<CellEffectTask>();
            // Both arguments are sprites, so the compiler will not notice a swap: the change
            // picture goes first, the impact picture second.
            task.SetSprites(LoadSprite(CellChangeSpritePath), LoadSprite(CellImpactSpritePath));
        });
        t.Rush = SpriteTemplate("RushEffect", SortRush, obj =>
        {
            // The streak's sprite is fixed here because RushEffectTask never touches the renderer;
            // the caption and symbol tasks pick theirs in Play.
            obj.GetComponent<SpriteRenderer>().Sprite = LoadSprite(RushSpritePath);
            obj.AddComponent<RushEffectTask>();
        });
        t.Popup = SpriteTemplate("EventPopupEffect", SortPopup, obj =>
        {
            var task = obj.AddComponent<EventPopupEffectTask>();
            // Six arguments of one type, matched by position only: once, colour, around, vertical,
            // horizontal, time. A changed order would show the wrong caption without any error.
            task.SetSprites(LoadSprite(EventOnceSpritePath), LoadSprite(EventColorSpritePath),
                LoadSprite(EventAroundSpritePath), LoadSprite(EventVerticalSpritePath),
                LoadSprite(EventHorizontalSpritePath), LoadSprite(EventTimeSpritePath));
        });
        t.FieldSymbol = SpriteTemplate("FieldSymbolEffect", SortFieldSymbol, obj =>
        {
            var task = obj.AddComponent<FieldSymbolEffectTask>();
            // Sized from the path list, so index i here is the same colour as index i there.
            var sprites = new Sprite[SymbolSpritePaths.Length];
            for (int i = 0; i < sprites.Length; i++) sprites[i] = LoadSprite(SymbolSpritePaths[i]);
            task.SetSymbolSprites(sprites);
        });
        return t;
    }

    private static ObjectTemplate ParticleTemplate(string name, System.Action<ParticleEmitter> setup)
    {
        return new ObjectTemplate(name, (copyName, parent) =>
        {
            var obj = new SceneObject(copyName, parent);
            var emitter = obj.AddComponent<ParticleEmitter>();
            // No loop and no steady rate leaves only the burst. The task ends itself when the
            // emitter has stopped and is empty, so a looping emitter would keep its effect active
            // for good. The setup runs afterwards and can override these three values.
            emitter.Loop = false;
            emitter.Rate = 0f;
            emitter.SortingOrder = SortParticle;
            setup(emitter);
            // Added after the emitter because the task looks the emitter up in Awake; without one,
            // it ends on its first update.
            obj.AddComponent<OneShotParticleEffectTask>();
            return obj;
        });
    }

    private static ObjectTemplate SpriteTemplate(string name, int sortingOrder, System.Action<SceneObject> setup)
    {
        return new ObjectTemplate(name, (copyName, parent) =>
        {
            var obj = new SceneObject(copyName, parent);
            // The renderer goes on before the setup adds a task, since TimedEffectTask searches
            // for it in Awake and the rush setup reads it straight away.
            var renderer = obj.AddComponent<SpriteRenderer>();
            renderer.SortingOrder = sortingOrder;
            setup(obj);
            return obj;
        });
    }

    private static Sprite LoadSprite(string path) => App.UIKit.LoadSprite(path);
}

/// <summary>Builds a scene's effect manager at the board's origin.</summary>
public static class EffectLayout
{
    public const string ObjectName = "EffectManager";

    /// <summary>Creates the manager object; the scene calls ManagedStart and ManagedUpdate on it.</summary>
    public static EffectManager Create(SceneObject parent, EffectTemplates templates = null)
    {
        var obj = parent != null ? new SceneObject(ObjectName, parent) : new SceneObject(ObjectName);
        obj.LocalPosition = Vector3.Zero;
        var manager = obj.AddComponent<EffectManager>();
        // Without templates the manager is returned as it is, and SetTemplates is not called.
        if (templates != null) manager.SetTemplates(templates);
        return manager;
    }
}
