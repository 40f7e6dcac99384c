namespace MeadowDash.ContentBuilder.Art;

public enum View { Front, Back }
public enum Expr { Normal, Blink, Happy, Open }

/// <summary>One frame's posture. Units are figure units: 1 unit = 1 px at scale 1, y grows downwards, 0 = ground.</summary>
public struct Pose
{
    public float Lift, Squash, Tilt, FootL, FootR, ArmL, ArmR, HeadTilt, TailWag, SpinX, EarWiggle;
    public View View;
    public Expr Expr;
    public bool ShowHeld;

    public static Pose Stand => new() { Squash = 1f, SpinX = 1f, View = View.Front, Expr = Expr.Normal, ShowHeld = true };
}
