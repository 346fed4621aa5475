using Quibbix.Engine;

namespace Quibbix.Game.Content;

/// <summary>The game's physics layers, as an editor's layer list holds them; the engine names only its own.</summary>
public static class GameLayers
{
    public const int Ground = 3;
    /// <summary>Where snow settles ("Neve") and where it must not ("SemNeve").</summary>
    public const int Neve = 6;
    public const int SemNeve = 7;
    public const int Player = 8;
    public const int Enemy = 9;
    public const int Coin = 10;
    public const int Trigger = 11;

    /// <summary>Names the layers in the engine's table; safe to call again.</summary>
    public static void Register()
    {
        LayerMask.Define(Ground, "Ground");
        LayerMask.Define(Neve, "Neve");
        LayerMask.Define(SemNeve, "SemNeve");
        LayerMask.Define(Player, "Player");
        LayerMask.Define(Enemy, "Enemy");
        LayerMask.Define(Coin, "Coin");
        LayerMask.Define(Trigger, "Trigger");
    }
}
