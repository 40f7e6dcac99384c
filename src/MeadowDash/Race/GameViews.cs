namespace MeadowDash.Race;

/// <summary>Element names and the category of the game's screen views.</summary>
public static class GameViewNames
{
    public const string Category = "Scene-Game";
    public const string Header = "Header";
    public const string Touch = "Touch";
    public const string Telop = "Telop";
    public const string Pause = "Pause";
    public const string Confirm = "Confirm";
    public const string Judge = "Judge";
    public const string Goal = "Goal";
    public const string Result = "Result";
}
