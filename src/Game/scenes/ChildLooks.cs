using Engine;
using Quillo.Characters;
using Quillo.Content;

namespace Quillo.Scenes;

/// <summary>How a child's picture and colour look: the roster character's head, and the palette's colour of that name.</summary>
public static class ChildLooks
{
    /// <summary>The head picture of the roster's character <paramref name="picture"/>; null when the roster has none.</summary>
    public static Sprite? Picture(string picture)
    {
        foreach (var (name, image) in Heads())
            if (name == picture) return Sprite.Load(image);
        return null;
    }

    /// <summary>The roster's characters and their pictures, in roster order.</summary>
    public static List<(string Name, string Image)> Heads()
    {
        var heads = new List<(string, string)>();
        const string file = CharacterRosterData.FILE;
        if (!ContentLoader.TryLoad(ContentFolder.Root, file, out CharacterRosterData? roster, out _) || roster is null) return heads;
        foreach (var entry in ContentLists.Present(roster.Characters, file, "characters"))
            if (entry.Image.Length > 0) heads.Add((entry.CharacterType.ToString(), entry.Image));
        return heads;
    }

    /// <summary>A sixth colour that shows on the dim chooser and on the cream page alike.</summary>
    public static readonly Color Rose = Color.FromBytes(250, 140, 190);

    public static Color Colour(string colour) => colour switch
    {
        "Coral" => Palette.Coral,
        "Sun" => Palette.Sun,
        "Leaf" => Palette.Leaf,
        "Ocean" => Palette.Ocean,
        "Berry" => Palette.Berry,
        "Rose" => Rose,
        _ => Palette.Coral,
    };

    /// <summary>Places for <paramref name="count"/> buttons of <paramref name="size"/> in rows of at most three, centred on the origin.</summary>
    public static System.Numerics.Vector2[] Grid(int count, float size, float gapX, float gapY)
    {
        var places = new System.Numerics.Vector2[count];
        int rows = count <= 3 ? 1 : 2;
        int perRow = (int)Math.Ceiling(count / (double)rows);
        for (int i = 0; i < count; i++)
        {
            int row = i / perRow, col = i % perRow;
            int inRow = Math.Min(perRow, count - row * perRow);
            float x = -(inRow - 1) * (size + gapX) / 2f + col * (size + gapX);
            float y = (rows - 1) * (size + gapY) / 2f - row * (size + gapY);
            places[i] = new System.Numerics.Vector2(x, y);
        }
        return places;
    }
}
