namespace Sources;

/// <summary>Only marks a spot the player has to reach.</summary>
public class LocationObjectiveHelper : ObjectiveHelperBase { }
