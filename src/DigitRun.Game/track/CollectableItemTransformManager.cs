/*
 * Copies in two stages: the GetAllChild methods fill paired lists from both layouts, then the
 * Update methods write old local values onto new transforms by equal index. Position copying also
 * depends on the size lists, so both gathering methods must run before it. Gathering appends, so
 * ResetData belongs before switching to another pair of layouts.
 */
namespace DigitRun.Game.Track;

/// <summary>
/// Designer tool: copies the arrangement of one collectable layout (<see cref="oldEnemy"/>) onto another
/// (<see cref="newEnemy"/>) child by child: sizes, positions and the rotation of each child's first child.
/// </summary>
public sealed class CollectableItemTransformManager : Component
{
    public Transform? newEnemy;
    public Transform? oldEnemy;
    public List<Transform> lstNewEnemySize = new();
    public List<Transform> lstOldEnemySize = new();
    public List<Transform> lstNewEnemyPositionX = new();
    public List<Transform> lstOldEnemyPositionX = new();
    public List<Transform> lstNewEnemyPositionY = new();
    public List<Transform> lstOldEnemyPositionY = new();

    public void GetAllChildForSize()
    {
        if (newEnemy == null || oldEnemy == null) return;
        // Stops at the shorter layout, so both size lists grow equally: 5 and 3 children give 3
        // pairs.
        for (int i = 0; i < newEnemy.childCount && i < oldEnemy.childCount; i++)
        {
            lstNewEnemySize.Add(newEnemy.GetChild(i));
            lstOldEnemySize.Add(oldEnemy.GetChild(i));
        }
    }

    public void GetAllChildForPositionAndRotation()
    {
        if (newEnemy == null || oldEnemy == null) return;
        Collect(newEnemy, lstNewEnemyPositionX, lstNewEnemyPositionY);
        Collect(oldEnemy, lstOldEnemyPositionX, lstOldEnemyPositionY);
    }

    public void UpdateSize()
    {
        for (int i = 0; i < lstOldEnemySize.Count && i < lstNewEnemySize.Count; i++)
        {
            lstNewEnemySize[i].localScale = lstOldEnemySize[i].localScale;
        }
    }

    public void UpdatePositionRotation()
    {
        // The old size list sets the number of passes: while it is empty nothing is copied, even
        // with the position lists filled.
        for (int i = 0; i < lstOldEnemySize.Count; i++)
        {
            if (i < lstNewEnemyPositionY.Count && i < lstOldEnemyPositionY.Count)
            {
                lstNewEnemyPositionY[i].localPosition = lstOldEnemyPositionY[i].localPosition;
                lstNewEnemyPositionY[i].localRotation = lstOldEnemyPositionY[i].localRotation;
            }
            if (i < lstNewEnemyPositionX.Count && i < lstOldEnemyPositionX.Count)
            {
                // Only the position is written here; the child keeps its own rotation.
                lstNewEnemyPositionX[i].localPosition = lstOldEnemyPositionX[i].localPosition;
            }
        }
    }

    /// <summary>
    /// Drops the references only; values already copied stay on the transforms.
    /// </summary>
    public void ResetData()
    {
        lstNewEnemySize.Clear();
        lstOldEnemySize.Clear();
        lstNewEnemyPositionX.Clear();
        lstOldEnemyPositionX.Clear();
        lstNewEnemyPositionY.Clear();
        lstOldEnemyPositionY.Clear();
    }

    // Each child, and the first child of each child (the digit row that carries the vertical placement).
    private static void Collect(Transform layout, List<Transform> children, List<Transform> firstGrandchildren)
    {
        for (int i = 0; i < layout.childCount; i++)
        {
            var child = layout.GetChild(i);
            children.Add(child);
            // Childless children are skipped, so an index here can differ from the child's: if
            // child 1 of 3 is childless, child 2's first child lands at index 1.
            if (child.childCount > 0) firstGrandchildren.Add(child.GetChild(0));
        }
    }
}
