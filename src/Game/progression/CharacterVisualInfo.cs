namespace Stackyard.Game.Progression;

/// <summary>The two pictures of a character kind shown by the laboratory and vehicle screens: full and faded.</summary>
public sealed class CharacterVisualInfo
{
    public CharacterVisualInfo(string progressImage, string progressImageFaded)
    {
        ProgressImage = progressImage;
        ProgressImageFaded = progressImageFaded;
    }

    /// <summary>Resource path of the full picture.</summary>
    public string ProgressImage { get; }

    /// <summary>Resource path of the faded picture (a kind not crafted yet).</summary>
    public string ProgressImageFaded { get; }
}
