namespace Sources;

/// <summary>Something the player can speak to.</summary>
public interface ICharacter
{
    void OnSpeak();
}
