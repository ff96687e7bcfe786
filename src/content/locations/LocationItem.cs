namespace Content.Locations;

/// <summary>An item by its name key and a count: a chest's initial contents or what a drop gives.</summary>
public readonly record struct LocationItem(string Item, int Amount)
{
    public override string ToString() => Amount == 1 ? Item : $"{Item} x{Amount}";
}
