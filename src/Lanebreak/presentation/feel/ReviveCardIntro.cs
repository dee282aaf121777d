using System.Numerics;
using Lanebreak.Engine;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Rendering;
using Lanebreak.Engine.Ui;

namespace Lanebreak.Presentation.Feel;

/// <summary>
/// The revive dialog's entrance: its backdrop darkens over <see cref="BackdropSeconds"/>, and the card with
/// everything on it waits <see cref="HoldSeconds"/> (so the player sees what hit them) and then rises into
/// place over <see cref="RiseSeconds"/>, fading in. Only the look moves: the countdown runs from the dialog's
/// opening as before, and the buttons answer from the first frame.
/// </summary>
public sealed class ReviveCardIntro : Component
{
    public const float BackdropSeconds = 0.4f, HoldSeconds = 0.3f, RiseSeconds = 0.35f, RiseDistance = 90;

    public UiImage? backdrop;
    public Color backdropColor;
    /// <summary>The dialog's children that make the card, each faded by its own group.</summary>
    public Transform[] parts = Array.Empty<Transform>();
    public UiCanvasGroup[] groups = Array.Empty<UiCanvasGroup>();

    /// <summary>Seconds since the dialog opened, and what the entrance shows now.</summary>
    public float Elapsed { get; private set; }
    public float BackdropAlpha { get; private set; }
    public float CardAlpha { get; private set; }
    /// <summary>How far below its place the card is now (reference pixels).</summary>
    public float CardDrop { get; private set; }

    private Vector2[] _rest = Array.Empty<Vector2>();

    /// <summary>Puts the entrance on a dialog built with its backdrop on the dialog and the card's pieces as children.</summary>
    public static ReviveCardIntro AddTo(SceneObject dialog, Color backdropColor)
    {
        var intro = dialog.AddComponent<ReviveCardIntro>();
        intro.backdrop = dialog.GetComponent<UiImage>();
        intro.backdropColor = backdropColor;
        var t = dialog.Transform;
        intro.parts = new Transform[t.ChildCount];
        intro.groups = new UiCanvasGroup[t.ChildCount];
        intro._rest = new Vector2[t.ChildCount];
        for (int i = 0; i < t.ChildCount; i++)
        {
            var part = t.GetChild(i);
            intro.parts[i] = part;
            intro.groups[i] = part.SceneObject.AddComponent<UiCanvasGroup>();
            var p = part.LocalPosition;
            intro._rest[i] = new Vector2(p.X, p.Y);
        }
        return intro;
    }

    protected override void OnEnable()
    {
        Elapsed = 0;
        Apply();
    }

    protected override void Update()
    {
        Elapsed += Time.deltaTime;
        Apply();
    }

    private void Apply()
    {
        BackdropAlpha = Math.Clamp(Elapsed / BackdropSeconds, 0, 1);
        float u = Math.Clamp((Elapsed - HoldSeconds) / RiseSeconds, 0, 1);
        // Eased out: quick at first, settling into place.
        float eased = 1 - (1 - u) * (1 - u) * (1 - u);
        CardAlpha = u;
        CardDrop = RiseDistance * (1 - eased);
        if (backdrop != null) backdrop.color = backdropColor with { a = backdropColor.a * BackdropAlpha };
        for (int i = 0; i < parts.Length; i++)
        {
            groups[i].alpha = CardAlpha;
            var p = parts[i].LocalPosition;
            var rest = _rest[i];
            if (p.X != rest.X || p.Y != rest.Y - CardDrop) parts[i].LocalPosition = new Vector3(rest.X, rest.Y - CardDrop, p.Z);
        }
    }
}
