using Engine;

namespace Sources;

/// <summary>One objective line of a mission's details.</summary>
public class DescriptionTextTask : Component
{
    public Text? m_descriptionTextTask;

    public string DescriptionText
    {
        get => m_descriptionTextTask?.Value ?? "";
        set { if (m_descriptionTextTask is not null) m_descriptionTextTask.Value = value; }
    }
}
