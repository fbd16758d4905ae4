using System.Numerics;
using Chargeline.Engine.Core;

namespace Chargeline.Game.cashrun;

/// <summary>
/// Lays out the money stacks of a visit from a pool. At start it makes <see cref="poolSize"/> hidden
/// copies of <see cref="prefabToPool"/>, then puts one on each of the first spawn positions (as many
/// as the pool holds, at most). The lobby controller sets the pool size before the spawner starts.
/// </summary>
public sealed class MoneyToSpawn : Behaviour
{
    public ObjectTemplate? prefabToPool;
    public int poolSize = 10;
    public List<Transform> spawnPositions = [];
    public List<GameObject> pooledObjects = [];

    protected override void Start()
    {
        if (prefabToPool is null)
        {
            Log.Warn($"'{GameObject.Name}': the money spawner has no money stack to lay out");
            return;
        }
        for (int i = 0; i < poolSize; i++)
        {
            var copy = prefabToPool(Transform);
            copy.SetActive(false);
            pooledObjects.Add(copy);
        }
        SpawnObjectsAtSpecificPositions();
    }

    /// <summary>A pooled stack on each of the first min(spawn positions, pool size) positions.</summary>
    public void SpawnObjectsAtSpecificPositions()
    {
        int count = Math.Min(spawnPositions.Count, poolSize);
        for (int i = 0; i < count; i++)
        {
            var at = spawnPositions[i];
            GetPooledObject(at.Position, at.Rotation);
        }
    }

    /// <summary>
    /// The first hidden stack of the pool, moved to <paramref name="position"/> and shown (its rotation
    /// kept). With none hidden the pool grows by a copy placed at <paramref name="position"/> and
    /// <paramref name="rotation"/>, unless it already holds <see cref="poolSize"/> stacks (a size of 0
    /// means no limit): then there is nothing to give and the answer is null.
    /// </summary>
    public GameObject? GetPooledObject(Vector3 position, Quaternion rotation)
    {
        foreach (var pooled in pooledObjects)
        {
            if (pooled.ActiveSelf || pooled.IsDestroyed) continue;
            pooled.Transform.Position = position;
            pooled.SetActive(true);
            return pooled;
        }
        if ((poolSize != 0 && pooledObjects.Count >= poolSize) || prefabToPool is null) return null;
        var copy = prefabToPool(Transform);
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        pooledObjects.Add(copy);
        return copy;
    }
}
