using System.Numerics;
using Engine;

namespace Sources;

/// <summary>Dialogue portraits drawn from the characters' own 3D bodies, as item icons are drawn from theirs:
/// head and shoulders, posed as they stand, with what they wear. The player's is drawn again when what he
/// wears changes.</summary>
public static class CharacterPortrait
{
    public const int Width = 320, Height = 380;

    /// <summary>The portrait of the character whose body lies under <paramref name="character"/>, turned toward
    /// the picture's right (or its left with <paramref name="facingLeft"/>); null when it has no body.</summary>
    public static Texture? Of(Component? character, string key, bool facingLeft = false, int width = Width, int height = Height)
    {
        var rig = character?.Owner.GetComponentInChildren<HumanoidRig>(true);
        var head = rig?.GetBone(HumanBone.Head);
        if (rig is null || head is null) return null;
        var subject = rig.Owner;
        Matrix4x4.Invert(subject.Transform.LocalToWorld, out var toSubject);
        // the neck's base is the middle of a head-and-shoulders picture
        var centre = Vector3.Transform(head.Position, toSubject) + new Vector3(0f, 0.04f, 0f);
        var framing = IconFraming.Portrait(centre, width / (float)height, facingLeft ? -28f : 28f);
        return ItemIcons.Picture("portrait " + key, subject, width, height, framing);
    }

    /// <summary>The player's survivor, wearing what he wears now.</summary>
    public static Texture? OfPlayer(int width, int height)
    {
        var player = Game.PlayerController;
        if (player is null) return null;
        var inventory = player.PlayerInventory;
        var key = "player|" + inventory.HelmentItem?.NameKey + "|" + inventory.ChestItem?.NameKey + "|" + inventory.LegsItem?.NameKey + "|" + inventory.FeetItem?.NameKey;
        return Of(player, key, facingLeft: true, width, height);
    }
}
