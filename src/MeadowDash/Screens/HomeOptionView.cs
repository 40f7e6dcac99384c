/*
 * Lets the player set the two volumes and reach the help, credit, policy, language and records
 * pages. A slider move goes through OnSliderValueChanged straight to the sound manager's volume,
 * so it is heard at once, while the save is written only in OnHide. For that, OnShow remembers the
 * volumes it found and OnHide compares them with the current ones, so the two calls work as a
 * pair. Buttons and the back key go through OnButtonClick to the listener.
 */
using MeadowDash.App;
using MeadowDash.Engine;
using MeadowDash.Rules;
using MeadowDash.Save;
using MeadowDash.Screens.Views;

namespace MeadowDash.Screens;

/// <summary>Volume sliders and the help, credit, privacy-policy and language buttons.</summary>
public class HomeOptionView : UIViewBehaviour
{
    public const string ElementName = "Option";
    public const string ElementCategory = "Scene-Home";

    internal const string PathButtonClose = "Panel/Frame/ButtonClose";
    internal const string PathButtonHelp = "Panel/Frame/ButtonHelp";
    internal const string PathButtonCredit = "Panel/Frame/ButtonCredit";
    internal const string PathButtonPolicy = "Panel/Frame/ButtonPolicy";
    internal const string PathButtonLanguage = "Panel/Frame/ButtonLanguage";
    internal const string PathSliderBgm = "Panel/Frame/SliderBgm";
    internal const string PathSliderSe = "Panel/Frame/SliderSe";
    internal const string PathButtonRecords = "Panel/Frame/ButtonRecords";

    /// <summary>
    /// Buttons and sliders share one set of tags. The two slider tags go only to
    /// OnSliderValueChanged and have no case in OnButtonClick.
    /// </summary>
    public enum Tag
    {
        ButtonClose = 0,
        ButtonHelp = 1,
        ButtonCredit = 2,
        ButtonPolicy = 3,
        SliderVolumeBgm = 4,
        SliderVolumeSe = 5,
        ButtonLanguage = 6,
        ButtonRecords = 7,
    }

    public interface IListener
    {
        void OnButtonClickClose();
        void OnButtonClickHelp();
        void OnButtonClickCredit();
        void OnButtonClickPolicy();
        void OnButtonClickLanguage();
        void OnButtonClickRecords();
    }

    private Button _buttonClose;
    private Button _buttonHelp;
    private Button _buttonCredit;
    private Button _buttonPolicy;
    private Button _buttonLanguage;
    private Button _buttonRecords;
    private Slider _sliderVolumeBgm;
    private Slider _sliderVolumeSe;
    internal IListener _listener;
    /// <summary>
    /// Volumes as they were when the page was last shown, on the sound manager's scale and not in
    /// the save's percent.
    /// </summary>
    private float _defaultBgmVolume;
    private float _defaultSeVolume;

    protected override void Awake()
    {
        base.Awake();
        _buttonClose = UIKit.FindButton(Owner, PathButtonClose, () => OnButtonClick(Tag.ButtonClose));
        _buttonHelp = UIKit.FindButton(Owner, PathButtonHelp, () => OnButtonClick(Tag.ButtonHelp));
        _buttonCredit = UIKit.FindButton(Owner, PathButtonCredit, () => OnButtonClick(Tag.ButtonCredit));
        _buttonPolicy = UIKit.FindButton(Owner, PathButtonPolicy, () => OnButtonClick(Tag.ButtonPolicy));
        _buttonLanguage = UIKit.FindButton(Owner, PathButtonLanguage, () => OnButtonClick(Tag.ButtonLanguage));
        _buttonRecords = UIKit.FindButton(Owner, PathButtonRecords, () => OnButtonClick(Tag.ButtonRecords));
        _sliderVolumeBgm = UIKit.Find<Slider>(Owner, PathSliderBgm);
        _sliderVolumeSe = UIKit.Find<Slider>(Owner, PathSliderSe);
        // The sliders may be missing from the layout; the null-conditional call then skips the
        // listener, and the page still works without them.
        _sliderVolumeBgm?.OnValueChanged.AddListener(v => OnSliderValueChanged(Tag.SliderVolumeBgm, v));
        _sliderVolumeSe?.OnValueChanged.AddListener(v => OnSliderValueChanged(Tag.SliderVolumeSe, v));
    }

    public void Initialize(IListener listener)
    {
        _listener = listener;
    }

    /// <summary>
    /// Null while there is no sound manager. Each caller checks for it and then leaves both sliders
    /// and save alone.
    /// </summary>
    private static SimpleSoundVolume Volume()
    {
        return SimpleSoundManager.Instance?.Volume;
    }

    public override Component PreferredFocus => _buttonClose;


    public override void OnShow()
    {
        UIElementManager.Show(ElementName, ElementCategory);
        var volume = Volume();
        if (volume == null) return;
        // Remembered before the slider is written, so OnHide compares with the volume as it was
        // found, whatever setting the slider triggers.
        _defaultBgmVolume = volume.BgmVolume;
        if (_sliderVolumeBgm != null) _sliderVolumeBgm.Value = _defaultBgmVolume;
        _defaultSeVolume = volume.SeVolume;
        if (_sliderVolumeSe != null) _sliderVolumeSe.Value = _defaultSeVolume;
    }

    public override void OnHide()
    {
        UIElementManager.Hide(ElementName, ElementCategory);
        var volume = Volume();
        if (volume == null) return;
        // Exact comparison on purpose: only a real move of a slider writes the file.
        if (volume.BgmVolume != _defaultBgmVolume || volume.SeVolume != _defaultSeVolume)
        {
            // The save holds whole percent and the cast drops the fraction: 0.755 becomes 75.
            SaveData.Instance.SetBgmVolume((int)(volume.BgmVolume * 100f));
            SaveData.Instance.SetSeVolume((int)(volume.SeVolume * 100f));
            SaveData.Instance.Save();
        }
    }

    public override bool OnBackButtonPressed()
    {
        // Back takes the same path as the close button, so the listener decides what closing
        // means; the view does not hide itself here.
        OnButtonClick(Tag.ButtonClose);
        return true;
    }

    private void OnSliderValueChanged(Tag tag, float value)
    {
        var volume = Volume();
        if (volume == null) return;
        // Takes effect immediately but is not yet saved; that waits for OnHide, which spares a
        // file write for each step of a drag.
        if (tag == Tag.SliderVolumeSe) volume.SeVolume = value;
        else if (tag == Tag.SliderVolumeBgm) volume.BgmVolume = value;
    }

    private void OnButtonClick(Tag tag)
    {
        // Without a listener a press is ignored, with no sound.
        if (_listener == null) return;
        switch (tag)
        {
            case Tag.ButtonClose:
                _listener.OnButtonClickClose();
                UIKit.PlaySe(SeId.Button);
                break;
            case Tag.ButtonHelp:
                _listener.OnButtonClickHelp();
                UIKit.PlaySe(SeId.Button);
                break;
            case Tag.ButtonCredit:
                _listener.OnButtonClickCredit();
                UIKit.PlaySe(SeId.Button);
                break;
            case Tag.ButtonPolicy:
                // The browser takes over; no button sound here.
                _listener.OnButtonClickPolicy();
                break;
            case Tag.ButtonLanguage:
                _listener.OnButtonClickLanguage();
                UIKit.PlaySe(SeId.Button);
                break;
            case Tag.ButtonRecords:
                _listener.OnButtonClickRecords();
                UIKit.PlaySe(SeId.Button);
                break;
        }
    }
}
