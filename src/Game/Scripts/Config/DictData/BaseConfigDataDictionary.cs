/*
 * Serves lookups from a map built out of two index-matched lists; once it exists, later edits to
 * the lists do not reach it.
 */
namespace Project.DictData;

/// <summary>A packed keyed table: parallel key and value lists, mapped on first use.</summary>
public class BaseConfigDataDictionary<K, V> where K : notnull
{
    public List<K> keys = new();
    public List<V> values = new();
    Dictionary<K, V>? _dataMap;

    public Dictionary<K, V> DataMap
    {
        get
        {
            if (_dataMap == null)
            {
                var map = new Dictionary<K, V>();
                // The shorter list sets the count: 3 keys with 2 values give 2 entries. A repeated
                // key makes Add throw.
                int n = Math.Min(keys.Count, values.Count);
                for (int i = 0; i < n; i++) map.Add(keys[i], values[i]);
                _dataMap = map;
            }
            return _dataMap;
        }
        set
        {
            _dataMap = value;
            keys = value.Keys.ToList();
            values = value.Values.ToList();
        }
    }
}
