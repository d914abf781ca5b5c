/*
 * Caches view templates by integer id in three parallel lists, where one index addresses a
 * template, its id and its use count. UiSystemUtil calls Get first and, on a miss, loads the
 * template and hands it to Push. Views and popups each need their own pool, since their ids
 * overlap as integers: 3 is both RaffleUI and TicketRewardPopup.
 */
using Kivo.Engine;
using Orin.ResourceSytem;

namespace Orin.UiSystem;

/// <summary>Keeps loaded view templates by id for the run, counting their uses.</summary>
public sealed class UiPoolSystem
{
    public readonly UiPoolComponent poolCp = new();

    /// <summary>
    /// A duplicate id keeps the first template and its count.
    /// </summary>
    public void Push(int id, ViewTemplate template)
    {
        if (poolCp.IDs.Contains(id))
        {
            Log.Warn("UIPoolManager: prefab aready added! please loading prefab installed of creating");
            return;
        }
        poolCp.uiPrefabs.Add(template);
        poolCp.IDs.Add(id);
        poolCp.weight.Add(1);
    }

    /// <summary>The cached template of <paramref name="id"/> (counting the use), or none.</summary>
    public ViewTemplate? Get(int id)
    {
        var index = poolCp.IDs.IndexOf(id);
        if (index < 0)
            return null;
        poolCp.weight[index]++;
        return poolCp.uiPrefabs[index];
    }

    public void UpdateWeight(int id)
    {
        var index = poolCp.IDs.IndexOf(id);
        if (index < 0)
        {
            Log.Warn("UIPoolManager: Update wait failed, prefab not exists");
            return;
        }
        poolCp.weight[index]++;
    }

    public void RemoveType(int id)
    {
        var index = poolCp.IDs.IndexOf(id);
        if (index < 0)
        {
            Log.Warn("UIPoolManager: Aready remove type " + id);
            return;
        }
        RemoveAt(index);
    }

    /// <summary>Drops every template loaded once and never reused.</summary>
    public void ReleaseUselessType()
    {
        // Runs backwards because RemoveAt shifts later entries down. A template pushed (1) and
        // fetched once (2) stays.
        for (var i = poolCp.IDs.Count - 1; i >= 0; i--)
        {
            if (poolCp.weight[i] == 1)
                RemoveAt(i);
        }
    }

    private void RemoveAt(int index)
    {
        // The three lists must drop the same index, or ids would pair with other templates.
        poolCp.uiPrefabs.RemoveAt(index);
        poolCp.IDs.RemoveAt(index);
        poolCp.weight.RemoveAt(index);
    }
}
