using System;
using System.Numerics;
using MeadowDash.Engine;

namespace MeadowDash.App;

/// <summary>
/// A short line of text over whatever screen is up, for a few seconds. It takes no touches, so the
/// screen below goes on as if it were not there. A new notice replaces the one showing.
/// </summary>
public sealed class NoticeBanner : Component
{
    /// <summary>How long a notice stays, in real seconds (a paused game does not hold it).</summary>
    public const float ShowSeconds = 3f;

    /// <summary>Above the fade cover, so a notice is readable during a scene change too.</summary>
    public const int SortOrder = FadeManager.CoverSortOrder + 10;

    public const string ObjectName = "NoticeBanner";
    public static readonly Vector2 PanelSize = new Vector2(560f, 84f);
    /// <summary>Centre of the panel, in design pixels below the top edge.</summary>
    public const float TopOffset = 150f;
    public const float FontSize = 34f;
    public static readonly Color PanelColor = new Color(0.12f, 0.12f, 0.14f, 0.86f);
    public static readonly Color TextColor = new Color(1f, 0.97f, 0.88f, 1f);
    /// <summary>The panel's inside is this much smaller than the panel.</summary>
    private static readonly Vector2 TextInset = new Vector2(24f, 8f);
    /// <summary>Taller than any notice: only the width wraps it.</summary>
    private const float MeasureHeight = 4000f;

    private static NoticeBanner _current;

    private SceneObject _panel;
    private Text _text;
    private float _remaining;

    /// <summary>The text showing now, or null.</summary>
    public static string CurrentText => IsShowing ? _current._text.Value : null;

    public static bool IsShowing => Alive(_current) && _current._panel.ActiveSelf;

    /// <summary>Shows a notice for <see cref="ShowSeconds"/>. Safe to call from anywhere, any time.</summary>
    public static void Show(string text)
    {
        Show(text, ShowSeconds);
    }

    public static void Show(string text, float seconds)
    {
        if (string.IsNullOrEmpty(text))
        {
            return;
        }
        if (!Alive(_current))
        {
            var owner = new SceneObject(ObjectName);
            owner.MarkPersistent();
            _current = owner.AddComponent<NoticeBanner>();
            _current.Build();
        }
        _current._text.Value = text;
        _current.FitPanel();
        _current._remaining = seconds > 0f ? seconds : ShowSeconds;
        _current._panel.SetActive(true);
    }

    /// <summary>Takes the notice away at once.</summary>
    public static void Hide()
    {
        if (Alive(_current))
        {
            _current._remaining = 0f;
            _current._panel.SetActive(false);
        }
    }

    private static bool Alive(NoticeBanner banner) =>
        banner != null && banner.Owner != null && !banner.Owner.IsDestroyed && banner._panel != null;

    private void Build()
    {
        UIKit.MakeCanvas(Owner, SortOrder);
        var top = new Vector2(0.5f, 1f);
        var rect = UIKit.Rect(Owner, "Panel", new Vector2(0f, -TopOffset), PanelSize, top);
        _panel = rect.Owner;
        var image = _panel.AddComponent<Image>();
        image.Color = PanelColor;
        image.RaycastTarget = false;
        _text = UIKit.Label(_panel, "Text", "", FontSize, TextColor, Vector2.Zero, PanelSize - TextInset);
        _text.RaycastTarget = false;
        _panel.SetActive(false);
    }

    /// <summary>
    /// A longer notice (an address, say) wraps onto more lines: the panel grows downwards to hold
    /// them. The label lays the text out itself, with the measurer it is drawn with, in a box as wide as
    /// the panel's inside and as tall as it needs.
    /// </summary>
    private void FitPanel()
    {
        var label = _text.Owner.GetComponent<RectTransform>();
        label.SizeDelta = new Vector2(PanelSize.X - TextInset.X, MeasureHeight);
        float height = Math.Max(PanelSize.Y, _text.PreferredSize.Y + TextInset.Y + 8f);
        var size = new Vector2(PanelSize.X, height);
        var panel = _panel.GetComponent<RectTransform>();
        panel.SizeDelta = size;
        panel.AnchoredPosition = new Vector2(0f, -TopOffset - (height - PanelSize.Y) / 2f);
        label.SizeDelta = size - TextInset;
    }

    protected override void Update()
    {
        if (_panel == null || !_panel.ActiveSelf)
        {
            return;
        }
        _remaining -= Time.UnscaledDeltaTime;
        if (_remaining <= 0f)
        {
            _panel.SetActive(false);
        }
    }
}
