using MeadowDash.Engine;

namespace MeadowDash.App;

/// <summary>Hides or disables a button completely.</summary>
public static class UISafeControl
{
    /// <summary>Interactable state, the button's own image and every direct child follow <paramref name="enable"/>.</summary>
    public static void SetButtonVisible(Button button, bool enable)
    {
        if (button == null) return;
        button.Interactable = enable;
        var owner = button.Owner;
        if (owner == null) return;
        var image = owner.GetComponent<Image>();
        if (image != null) image.Enabled = enable;
        var children = owner.Children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].SetActive(enable);
        }
    }

    /// <summary>Switches the button component (and with it its press animation) on or off.</summary>
    public static void SetButtonEnable(Button button, bool enable)
    {
        if (button == null) return;
        button.Enabled = enable;
    }
}
