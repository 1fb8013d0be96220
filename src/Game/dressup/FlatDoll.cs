/*
 * Draws a saved look under a node in one pass: it clears the node's children, then adds one
 * picture per known item id, with a hand overlay or hair light as that picture's child where the
 * row calls for one. There are no layer nodes as on the live doll, so the order of the id list
 * alone decides what covers what. Tints and overlay rules come from the static helpers of
 * DressRole, so a change there alters these dolls too.
 */
using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>Builds a flat doll: sibling order alone gives the stacking, as the look lists its items lowest layer first.</summary>
internal static class FlatDoll
{
    public static void Build(Node doll, LocalRoleData look, bool animate)
    {
        // Counting down keeps the remaining indexes valid even if a destroyed child leaves the
        // list at once.
        for (int i = doll.ChildCount - 1; i >= 0; i--) doll.GetChild(i).Destroy();
        var loader = LoaderManager.Instance.loader;
        var table = CommonData.Instance.DressTableData;
        var itemTemplate = DressRole.LoadTemplate(AssetsPath.RoomRoleItem);
        Template? overlayTemplate = null;
        var hairTint = DressRole.HairTint(look.HairColor);
        var skinTint = DressRole.SkinTint(look.BodyColor);

        foreach (int id in look.RoleDataIDList)
        {
            if (!table.TryGetValue(id, out var row))
            {
                Log.Warning($"saved look {look.SaveNameID}: item {id} is not in the wardrobe; left out");
                continue;
            }
            var node = itemTemplate.Instantiate(doll);
            var image = node.GetOrAddBehaviour<Image>();
            var sprite = loader.LoadImgSprite(row.BigEquipTypeID, row.ID);
            if (sprite != null)
            {
                image.Sprite = sprite;
                image.SetNativeSize();
            }
            else
            {
                image.Enabled = false;
            }

            bool hand = DressRole.IsHandItem(row);
            bool hair = row.BigEquipTypeID is BigEquipType.FrontHair or BigEquipType.BackHair;
            if (hand || hair)
            {
                // Loaded on first need and then reused, so a look without hair or hand items never
                // asks for this template.
                overlayTemplate ??= DressRole.LoadTemplate(AssetsPath.AddImage);
                var overlay = overlayTemplate.Instantiate(node).GetOrAddBehaviour<Image>();
                if (hand)
                {
                    overlay.Color = skinTint;
                    DressRole.ShowOverlay(overlay, loader.LoadhandImgSprite(row.BigEquipTypeID, row.ID));
                }
                else
                {
                    // Hair tints the item's own picture and leaves its light alone; a hand item
                    // tints only the overlay.
                    image.Color = hairTint;
                    DressRole.ShowOverlay(overlay, loader.LoadHairLightSprite(row.BigEquipTypeID, row.ID));
                }
            }

            if (animate && row.aminType != AnimType.None)
            {
                // Registered stays false here, so destroying this item leaves the live doll's item
                // map untouched. The sprite is sized above because animation frames are swapped in
                // without resizing.
                var anim = node.GetBehaviour<RoleItem>() ?? node.AddBehaviour<RoleItem>();
                anim.SetData(row);
            }
        }
    }
}
