using Stackyard.Game.Core;

namespace Stackyard.Game.Ui.Result;

public sealed partial class ResultSceneHandler
{
    /// <summary>A box kind and the prefab path of the vehicle that carries it.</summary>
    public sealed class CarByType
    {
        public BoxType type = BoxType.None;
        public string car = "";
    }
}
