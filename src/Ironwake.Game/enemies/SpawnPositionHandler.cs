using System.Globalization;
using System.Numerics;
using Ironwake.Engine.Scene;
using Ironwake.Game.Core;
using Ironwake.Game.Ship;

namespace Ironwake.Game.Enemies;

/// <summary>
/// Three rings of spawn points around the ship, each split into four sides. The spawner moves the handler (and
/// every point with it) to the ship before each spawn and asks for a free point on a side of a ring.
/// </summary>
public sealed class SpawnPositionHandler : ObjectModel
{
    /// <summary>Degrees between two neighbouring points of a ring: 72 points per ring.</summary>
    public const int PointStepDegrees = 5;

    private readonly List<Vector3> candidates = new();

    /// <summary>What a point is made from: a <see cref="SpawnPositionElement"/> with a trigger volume.</summary>
    public ObjectTemplate? SpawnPointTemplate { get; set; }

    /// <summary>Radius of ring 0, 1 and 2, world units.</summary>
    public List<float> SpawnPositionRadiusDatas { get; } = new();

    /// <summary>Ring 0, 1 and 2, each with at least one side group.</summary>
    public List<SpawnPositionMainDatas> SpawnPositionMainDatas { get; } = new();

    /// <summary>Moves the rings to the current ship.</summary>
    public void SetPositionToPlayerShip()
    {
        if (ShipController.Instance?.CurrentActiveShipModel is { } ship)
        {
            Transform.Position = ship.Transform.Position;
        }
    }

    /// <summary>
    /// A free point's world position on a side of a ring, or the zero vector when none qualifies. Random picks a
    /// side group first and then only looks at that side.
    /// </summary>
    public Vector3 GetAvailableSpawnPoint(EnemySpawnTypes spawnType, RadiusType radiusType)
    {
        int ring = radiusType switch
        {
            RadiusType.One => 0,
            RadiusType.Two => 1,
            _ => 2,
        };
        candidates.Clear();
        if (ring >= SpawnPositionMainDatas.Count)
        {
            return Vector3.Zero;
        }

        List<SpawnPositionDataModel> groups = SpawnPositionMainDatas[ring].SpawnPositionDatas;
        if (spawnType == EnemySpawnTypes.Random)
        {
            if (groups.Count == 0)
            {
                return Vector3.Zero;
            }

            AddAvailable(groups[Engine.Random.Range(groups.Count)]);
        }
        else
        {
            for (int i = 0; i < groups.Count; i++)
            {
                if (groups[i].SpawnType == spawnType)
                {
                    AddAvailable(groups[i]);
                }
            }
        }

        Vector3 chosen = candidates.Count > 0 ? candidates[Engine.Random.Range(candidates.Count)] : Vector3.Zero;
        candidates.Clear();
        return chosen;
    }

    /// <summary>
    /// Authoring: rebuilds the three rings under "RADIUS 0/1/2", one point every 5° starting along +z and turning
    /// towards +x, and registers each with the side groups of its quarter.
    /// </summary>
    public void GeneratePoints()
    {
        ClearList();
        if (SpawnPointTemplate is null)
        {
            return;
        }

        for (int ring = 0; ring < 3 && ring < SpawnPositionRadiusDatas.Count; ring++)
        {
            SceneObject ringObject = Engine.CreateObject("RADIUS " + ring.ToString(CultureInfo.InvariantCulture), Transform);
            for (int angle = 0; angle < 360; angle += PointStepDegrees)
            {
                float a = angle * (MathF.PI / 180f);
                var direction = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
                SceneObject point = Engine.Instantiate(SpawnPointTemplate, Transform.Position + (direction * SpawnPositionRadiusDatas[ring]),
                    Quaternion.Identity, ringObject.Transform);
                SpawnPositionElement? element = point.GetComponent<SpawnPositionElement>();
                if (element is null || ring >= SpawnPositionMainDatas.Count)
                {
                    continue;
                }

                EnemySpawnTypes side = SideOf(angle);
                List<SpawnPositionDataModel> groups = SpawnPositionMainDatas[ring].SpawnPositionDatas;
                for (int g = 0; g < groups.Count; g++)
                {
                    if (groups[g].SpawnType == side)
                    {
                        groups[g].SpawnPoints.Add(element);
                    }
                }
            }
        }
    }

    /// <summary>Authoring: destroys every point and ring object and empties the side groups (their sides stay).</summary>
    public void ClearList()
    {
        for (int i = Transform.ChildCount - 1; i >= 0; i--)
        {
            Transform.GetChild(i).Object.Destroy();
        }

        for (int r = 0; r < SpawnPositionMainDatas.Count; r++)
        {
            List<SpawnPositionDataModel> groups = SpawnPositionMainDatas[r].SpawnPositionDatas;
            for (int g = 0; g < groups.Count; g++)
            {
                groups[g].SpawnPoints.Clear();
            }
        }
    }

    /// <summary>The side a point at an angle from +z (towards +x) belongs to.</summary>
    public static EnemySpawnTypes SideOf(float angle) => angle switch
    {
        < 90f => EnemySpawnTypes.North,
        < 180f => EnemySpawnTypes.East,
        < 270f => EnemySpawnTypes.West,
        _ => EnemySpawnTypes.South,
    };

    private void AddAvailable(SpawnPositionDataModel group)
    {
        for (int i = 0; i < group.SpawnPoints.Count; i++)
        {
            SpawnPositionElement point = group.SpawnPoints[i];
            if (point.IsAvailable)
            {
                candidates.Add(point.Transform.Position);
            }
        }
    }
}
