/*
 * Matches a pool of instantiated prefabs to the quests that should be visible. CreateDisplays
 * counts those quests, grows or shrinks the pool to that number, then hands the quests out in list
 * order, so existing displays are reused and may show a different quest afterwards. It runs on
 * enabling and, while enabled, on each change of the list.
 */
namespace MobileGameSystems.Quests;

/// <summary>Keeps one display per quest of a list, rebuilt on every change of the list.</summary>
public class QuestListDisplay : SceneComponent
{
    public QuestList? questList;
    public SceneObject? questDisplayPrefab;
    public bool displayClaimedQuests = true;
    internal List<SceneObject> instancedDisplays = new();

    public IReadOnlyList<SceneObject> InstancedDisplays => instancedDisplays;

    protected override void OnEnable()
    {
        CreateDisplays();
        if (questList is not null)
        {
            questList.OnChange += QuestList_OnChange;
        }
    }

    protected override void OnDisable()
    {
        if (questList is not null)
        {
            questList.OnChange -= QuestList_OnChange;
        }
    }

    public void CreateDisplays()
    {
        if (questList is null || questDisplayPrefab is null)
        {
            return;
        }
        // With five quests, two of them claimed, and displayClaimedQuests off, n becomes 3; a pool
        // of four then loses its last display.
        var n = 0;
        foreach (var quest in questList)
        {
            if (quest is not null && (displayClaimedQuests || !quest.Claimed))
            {
                n++;
            }
        }
        while (instancedDisplays.Count < n)
        {
            var copy = Scene.Instantiate(questDisplayPrefab, SceneObject);
            copy.SetActive(true);
            instancedDisplays.Add(copy);
        }
        while (instancedDisplays.Count > n)
        {
            var last = instancedDisplays[^1];
            instancedDisplays.RemoveAt(instancedDisplays.Count - 1);
            // Hidden at once so that the layout of this frame no longer counts it.
            last.SetActive(false);
            Scene.Destroy(last);
        }
        var i = 0;
        foreach (var quest in questList)
        {
            // This has to skip exactly what the counting pass skipped, or i would no longer match
            // the size of the pool.
            if (quest is null || (!displayClaimedQuests && quest.Claimed))
            {
                continue;
            }
            // Inactive children are included so that a display sitting on a hidden part of the
            // prefab gets its quest too.
            foreach (var display in instancedDisplays[i].GetComponentsInChildren<IQuestDataDisplay>(includeInactive: true))
            {
                display.SetQuest(quest);
            }
            i++;
        }
    }

    private void QuestList_OnChange() => CreateDisplays();
}
