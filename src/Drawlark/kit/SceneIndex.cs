namespace Drawlark.kit;

/// <summary>Every scene's build index, written once: the menu is 0, then the modes, the editor, then modes added since.</summary>
public static class SceneIndex
{
    public const int Menu = 0;
    public const int Roller = 1;
    public const int Sticks = 2;
    public const int Signs = 3;
    public const int Targets = 4;
    public const int Fingers = 5;
    public const int Coin = 6;
    public const int Editor = 7;
    public const int Teams = 8;
    public const int History = 9;
}
