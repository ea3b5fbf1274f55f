namespace Quietwater.Player;

/// <summary>The scene's sound controller, on the scene object "Sounds Controller": the level-up jingle.</summary>
public interface ILevelUpSound
{
    void PlayLevelUp();
}
