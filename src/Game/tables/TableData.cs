using PetGame.Engine;

namespace PetGame.Tables;

/// <summary>
/// The tables' state in one world: the settings holder, and the dress-up rows, which follow the language the
/// world's settings name when they are built. The other tables are authored once for every game.
/// </summary>
public sealed class TableData : WorldSystem
{
    internal TqSetting.State Settings { get; } = new();

    internal readonly TableRows<DressUpTemplate> DressUp = new();
    internal bool DressUpBuilt;

    internal static TableData Current => World.Current.GetSystem<TableData>();
}
