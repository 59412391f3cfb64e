using Stackyard.Game.Core;

namespace Stackyard.Game.Progression;

/// <summary>
/// A wearable item. Its model is stored under a file name of the form slot, underscore, item name
/// ("Items/Hat_Crown"), and both the item's name and its slot are read from that file name.
/// </summary>
public class CharacterItemInfo
{
    private readonly string _modelPath;
    private readonly string _uiItemPath;
    private string? _objectName;
    private CharacterItemType _objectType;

    public CharacterItemInfo(string modelPath, string uiItemPath = "")
    {
        this._modelPath = modelPath ?? "";
        this._uiItemPath = uiItemPath ?? "";
    }

    public string ObjectPath => _modelPath;
    public string UiItemPath => _uiItemPath;

    /// <summary>The item name used in saves and on item objects: the file name's part after its last underscore.</summary>
    public string ObjectName => _objectName ??= AfterLast(FileName, '_');

    /// <summary>The slot named before the file name's first underscore; None when it names no slot.</summary>
    public CharacterItemType ObjectType
    {
        get
        {
            // A None result is not cached, so a corrected path is picked up.
            if (_objectType == CharacterItemType.None)
            {
                var file = FileName;
                var underscore = file.IndexOf('_');
                _objectType = EnumText.Parse<CharacterItemType>(underscore < 0 ? file : file[..underscore]);
            }
            return _objectType;
        }
    }

    private string FileName => AfterLast(_modelPath.Replace('\\', '/').Trim(), '/');

    private static string AfterLast(string text, char separator)
    {
        var i = text.LastIndexOf(separator);
        return i < 0 ? text : text[(i + 1)..];
    }

    public override string ToString() => $"{ObjectType} {ObjectName}";
}
