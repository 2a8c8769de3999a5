namespace DigitRun.Game.Player;

/// <summary>Which way a digit row is laid out: the player's runs towards +x, a track number's towards -x.</summary>
public enum CharacterType
{
    Player = 0,
    Enemy = 1,
}
