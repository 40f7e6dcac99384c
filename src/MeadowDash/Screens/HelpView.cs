/*
 * Shows help pages one at a time and handles the arrows, the close button and the back button.
 * Awake finds the parts that HelpViewLayout.Build created and loads the pages, Initialize supplies
 * the listener, and Setup picks the page and whether the controls show. Presses go through
 * OnButtonClick, which either moves _page and redraws with BuildPage or passes the close on to the
 * listener. The view does not hide itself on close; that is left to the listener.
 */
using System;
using MeadowDash.App;
using MeadowDash.Engine;
using MeadowDash.Rules;
using MeadowDash.Screens.Views;

namespace MeadowDash.Screens;

/// <summary>Page viewer of the help pictures, shared by the title and home screens (also for tutorial pages).</summary>
public sealed class HelpView : UIViewBehaviour
{
    /// <summary>
    /// HelpViewLayout.Build gives the panel this name and category, and OnShow and OnHide address
    /// it by the same pair.
    /// </summary>
    public const string ElementName = "Help";
    public const string ElementCategory = "Share";
    public static string PageFormat => Language.Texts.HelpPageFormat;

    // Parts below the view's object, named by the help layout.
    internal const string PathButtonClose = "Panel/Frame/ButtonClose";
    /// <summary>
    /// These paths repeat the object names used in HelpViewLayout.Build, so renaming a part means
    /// changing both places.
    /// </summary>
    internal const string PathButtonPrev = "Panel/Frame/ButtonPrev";
    internal const string PathButtonNext = "Panel/Frame/ButtonNext";
    internal const string PathPageFrame = "Panel/Frame/PageFrame";
    internal const string PathPageText = "Panel/Frame/PageText";
    internal const string PathPageImage = "Panel/Frame/PageImage";

    public enum Tag
    {
        ButtonClose = 0,
        ButtonPrev = 1,
        ButtonNext = 2,
    }

    public interface IListener
    {
        void OnButtonClickClose();
    }

    private Button _buttonClose;
    private Button _buttonPrev;
    private Button _buttonNext;
    private Text _pageText;
    private Image _pageFrame;
    private Image _pageImage;
    /// <summary>
    /// Empty rather than null, so its length can be read at any time.
    /// </summary>
    private Sprite[] _pageSprites = Array.Empty<Sprite>();
    private IListener _listener;
    /// <summary>
    /// Zero-based; the counter text shows it plus one.
    /// </summary>
    private int _page;
    private int _pageNum;
    /// <summary>
    /// Language.Version at the time the pages were loaded; Setup reloads them when it no longer
    /// matches.
    /// </summary>
    private int _pagesLanguage;
    /// <summary>
    /// True while the pages come from HelpViewLayout. SetPageSprites clears it, so a language
    /// switch does not overwrite pages a caller supplied.
    /// </summary>
    private bool _ownPages = true;

    public int Page => _page;
    public int PageNum => _pageNum;
    internal Button ButtonClose => _buttonClose;
    internal Button ButtonPrev => _buttonPrev;
    internal Button ButtonNext => _buttonNext;
    internal Text PageText => _pageText;
    internal Image PageFrame => _pageFrame;
    internal Image PageImage => _pageImage;

    protected override void Awake()
    {
        base.Awake();
        _buttonClose = UIKit.FindButton(Owner, PathButtonClose, () => OnButtonClick(Tag.ButtonClose));
        _buttonPrev = UIKit.FindButton(Owner, PathButtonPrev, () => OnButtonClick(Tag.ButtonPrev));
        _buttonNext = UIKit.FindButton(Owner, PathButtonNext, () => OnButtonClick(Tag.ButtonNext));
        _pageText = UIKit.Find<Text>(Owner, PathPageText);
        _pageFrame = UIKit.Find<Image>(Owner, PathPageFrame);
        _pageImage = UIKit.Find<Image>(Owner, PathPageImage);

        _pageSprites = HelpViewLayout.LoadPageSprites();
        _pagesLanguage = Language.Version;
        _page = 0;
        _pageNum = _pageSprites.Length;
    }

    /// <summary>Replaces the pages (the scene's own set).</summary>
    public void SetPageSprites(Sprite[] sprites)
    {
        _pageSprites = sprites ?? Array.Empty<Sprite>();
        _ownPages = false;
        _pageNum = _pageSprites.Length;
        // Keeps the index inside the new set: page 5 with three new sprites becomes 2, and an
        // empty set gives 0. Nothing is redrawn here; the new pictures appear with the next Setup
        // or page turn.
        if (_page >= _pageNum) _page = _pageNum > 0 ? _pageNum - 1 : 0;
    }

    public void Initialize(IListener listener)
    {
        _listener = listener;
    }

    /// <summary>The next-page arrow while there is a next page, else the close button.</summary>
    public override Component PreferredFocus => _buttonNext != null && UIFocus.IsFocusable(_buttonNext) ? _buttonNext : _buttonClose;

    public override void OnShow()
    {
        UIElementManager.Show(ElementName, ElementCategory);
    }

    public override void OnHide()
    {
        UIElementManager.Hide(ElementName, ElementCategory);
    }

    /// <summary>Shows page <paramref name="page"/>; without <paramref name="control"/> the page controls are hidden.</summary>
    public void Setup(int page, bool control)
    {
        if (_ownPages && _pagesLanguage != Language.Version)
        {
            // The pages carry words: after a language switch they are the other language's pictures.
            _pageSprites = HelpViewLayout.LoadPageSprites();
            _pageNum = _pageSprites.Length;
            _pagesLanguage = Language.Version;
        }
        // The index is stored unclamped; BuildPage draws one outside the set as a blank page.
        _page = page;
        BuildPage(page);
        UIKit.SetActive(_buttonPrev, control);
        UIKit.SetActive(_buttonNext, control);
        UIKit.SetActive(_pageText, control);
        UIKit.SetActive(_pageFrame, control);
    }

    private void BuildPage(int page)
    {
        if (_pageImage != null)
        {
            var sprite = page >= 0 && page < _pageNum ? _pageSprites[page] : null;
            _pageImage.Sprite = sprite;
            // White leaves the picture's own colours untouched, while a page without a sprite
            // becomes a plain area in PageColor.
            _pageImage.Color = sprite != null ? Color.White : HelpViewLayout.PageColor;
        }
        if (_pageText != null)
        {
            _pageText.Value = string.Format(PageFormat, page + 1, _pageNum);
        }
        // Each arrow shows only when there is a page on its side: of six pages, index 0 has no
        // previous arrow and index 5 no next arrow. A set of one page or none has neither at index
        // 0.
        UISafeControl.SetButtonVisible(_buttonPrev, page > 0);
        UISafeControl.SetButtonVisible(_buttonNext, page < _pageNum - 1);
    }

    /// <summary>
    /// Acts as a press of the close button, and returns true even when no listener is set and
    /// nothing happens.
    /// </summary>
    public override bool OnBackButtonPressed()
    {
        OnButtonClick(Tag.ButtonClose);
        return true;
    }

    private void OnButtonClick(Tag tag)
    {
        switch (tag)
        {
            case Tag.ButtonNext:
                // The limit is tested here as well as in the arrow's visibility, so a press cannot
                // step past the last page. A refused press returns before the sound.
                if (_page >= _pageNum - 1) return;
                _page += 1;
                BuildPage(_page);
                PlayButtonSound();
                break;
            case Tag.ButtonPrev:
                if (_page <= 0) return;
                _page -= 1;
                BuildPage(_page);
                PlayButtonSound();
                break;
            case Tag.ButtonClose:
                // Without a listener nobody could close the panel, so the press is dropped
                // silently.
                if (_listener == null) return;
                _listener.OnButtonClickClose();
                PlayButtonSound();
                break;
        }
    }

    private static void PlayButtonSound()
    {
        UIKit.PlaySe(SeId.Button);
    }
}
