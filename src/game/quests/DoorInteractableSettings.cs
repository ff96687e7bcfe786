namespace Sources;

/// <summary>Locks or unlocks the door with this identifier when an objective starts.</summary>
public class DoorInteractableSettings
{
    public string m_DoorID = "";
    public bool m_interactable;

    public string DoorID => m_DoorID;
    public bool Interactable => m_interactable;
}
