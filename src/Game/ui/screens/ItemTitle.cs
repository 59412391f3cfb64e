using System.Text;

namespace Stackyard.Game.Ui.Screens;

/// <summary>An item's name as the player reads it: "BigHornedHelmet" becomes "Big Horned Helmet".</summary>
public static class ItemTitle
{
    public static string Of(string itemName)
    {
        var text = new StringBuilder(itemName.Length + 4);
        for (var i = 0; i < itemName.Length; i++)
        {
            var c = itemName[i];
            if (i > 0 && char.IsUpper(c) && !char.IsUpper(itemName[i - 1])) text.Append(' ');
            text.Append(c);
        }
        return text.ToString();
    }
}
