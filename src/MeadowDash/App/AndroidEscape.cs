using System.Threading;
using MeadowDash.Engine;

namespace MeadowDash.App;

/// <summary>
/// The quit dialog of the title screen: "确认" / "要关闭应用吗？" with "是" and "否". It cannot be
/// dismissed by the back key or by a touch outside it. The answer only leaves flags that the title scene
/// polls each frame through <see cref="QuitCheck"/>, so "是" ends the application on the next frame.
/// </summary>
public sealed class AndroidEscape
{
    public static string TitleText => Language.Texts.QuitTitle;
    public static string MessageText => Language.Texts.QuitMessage;
    public static string PositiveText => Language.Texts.QuitYes;
    public static string NegativeText => Language.Texts.QuitNo;

    /// <summary>Android's DialogInterface.BUTTON_POSITIVE / BUTTON_NEGATIVE.</summary>
    public const int ButtonPositive = -1;
    public const int ButtonNegative = -2;

    private static AndroidEscape _instance;
    private static int _applicationQuit;
    private static int _answerFrame = -1;

    private QuitDialogLayout.Dialog _dialog;

    private AndroidEscape()
    {
        Volatile.Write(ref _applicationQuit, 0);
        _dialog = QuitDialogLayout.Build(new PositiveButtonListner(), new NegativeButtonListner());
    }

    /// <summary>Opens the dialog unless one is open.</summary>
    public static void ShowAlert()
    {
        var open = Volatile.Read(ref _instance);
        if (open != null)
        {
            // A dialog whose objects went away with their scene is no dialog any more.
            if (open._dialog != null && !open._dialog.IsDestroyed) return;
            Volatile.Write(ref _instance, null);
        }
        Volatile.Write(ref _instance, new AndroidEscape());
    }

    /// <summary>Called every frame by the title scene: quits once the player has confirmed.</summary>
    public static void QuitCheck()
    {
        if (Volatile.Read(ref _instance) != null) return;
        if (Volatile.Read(ref _applicationQuit) == 0) return;
        // The answer came in during this frame's input: quit on the frame after it.
        if (Time.FrameCount == Volatile.Read(ref _answerFrame)) return;
        Volatile.Write(ref _applicationQuit, 0);
        Runtime.App?.Quit();
    }

    public static bool IsOpen => Volatile.Read(ref _instance) != null;

    public static bool IsQuitRequested => Volatile.Read(ref _applicationQuit) != 0;

    /// <summary>The open dialog's objects, or null.</summary>
    public static QuitDialogLayout.Dialog OpenDialog => Volatile.Read(ref _instance)?._dialog;

    private void CloseDialog()
    {
        _dialog?.Destroy();
        _dialog = null;
    }

    internal static void ResetForTests()
    {
        Volatile.Read(ref _instance)?.CloseDialog();
        Volatile.Write(ref _instance, null);
        Volatile.Write(ref _applicationQuit, 0);
        Volatile.Write(ref _answerFrame, -1);
    }

    /// <summary>Answer of a dialog button.</summary>
    public interface IOnClickListener
    {
        void onClick(object dialog, int which);
    }

    public sealed class PositiveButtonListner : IOnClickListener
    {
        public void onClick(object dialog, int which)
        {
            var open = Volatile.Read(ref _instance);
            Volatile.Write(ref _answerFrame, Time.FrameCount);
            // The flag is published before the dialog is forgotten.
            Volatile.Write(ref _applicationQuit, 1);
            Volatile.Write(ref _instance, null);
            open?.CloseDialog();
        }
    }

    public sealed class NegativeButtonListner : IOnClickListener
    {
        public void onClick(object dialog, int which)
        {
            var open = Volatile.Read(ref _instance);
            Volatile.Write(ref _instance, null);
            open?.CloseDialog();
        }
    }
}
