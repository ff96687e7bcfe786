namespace Sources;

/// <summary>Someone the player can speak to: named on its plate, marked while it has a quest for the player.</summary>
public interface ICharacter
{
    /// <summary>The key of its name in the word tables (the guide allows speaking to one key only).</summary>
    string NPCNameKey { get; }

    /// <summary>Its name in the player's language.</summary>
    string NPCName { get; }

    /// <summary>Whether a quest of this character is offered, taken, running or waiting for its award.</summary>
    bool CheckAvalaibleQuest();

    void OnSpeak();
}
