/*
 * Holds the ConfigTables registry to the asset name constants, the asset classes and the set of
 * enciphered assets, so that a table added in one place only is noticed.
 */
using System.Reflection;
using System.Text;
using Project.DictData;

namespace TripleTray.Game.Tests.Scripts.Config;

public class ConfigTablesTests
{
    [Fact]
    public void Every_asset_name_is_declared_once()
    {
        // IsLiteral keeps constants only. Comparing sorted lists, not sets, also catches a name
        // registered twice.
        var names = typeof(ConfigAssetName).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!).ToList();
        Assert.Equal(names.OrderBy(n => n), ConfigTables.All.Select(t => t.AssetName).OrderBy(n => n));
    }

    [Fact]
    public void Each_packed_table_loads_into_the_asset_class_of_its_name_and_rows()
    {
        var packed = ConfigTables.All.Where(t => t.Kind == ConfigAssetKind.PackedTable).ToList();
        Assert.Equal(25, packed.Count);
        foreach (var table in packed)
        {
            // One row with no fields is enough to create the asset, whose class must carry the
            // table's name and derive directly from the list of its row type.
            var asset = table.ToAsset(Encoding.UTF8.GetBytes("[{}]"));
            Assert.NotNull(asset);
            Assert.Equal(table.AssetName, asset!.GetType().Name);
            Assert.Equal(typeof(BaseConfigDataList<>).MakeGenericType(table.RowType!), asset.GetType().BaseType);
        }
    }

    [Fact]
    public void Enciphered_assets_are_the_feature_table_and_the_white_list()
    {
        Assert.Equal(new[] { ConfigAssetName.FeatureConfig, ConfigAssetName.WhiteList },
            ConfigTables.All.Where(t => t.IsEnciphered).Select(t => t.AssetName));
    }
}
