using System.Numerics;
using Kestrel.Res;
using Kestrel.Utils;
using Project.DictData;
using Project.UI;
using TripleTray.Engine;

namespace Project.Logic
{
    /// <summary>
    /// Level entry: a board built long before its level is played is brought up to date (loot items, clovers, the
    /// ease of a level the player keeps failing, target lift, the level-12 clovers), lifted so it drops into place,
    /// shown, and given the chosen start items.
    /// </summary>
    public partial class Duziz3ICtrl
    {
        public const float StartItemDelay = 1.2f;
        public const float StartDropDelay = 2f;
        public const float LightningInterval = 0.5f;
        public const float EntryLift = 3f;
        public const float DropHeight = 5f;
        public const int CloverLevel = 12;
        public const int LevelCloverCount = 3;
        /// <summary>The level whose dropped lightning model gets the one-time pointer.</summary>
        public const int LightningGuideLevel = 11;

        /// <summary>Ease weight of one model group: its whole triples, and the group's own list.</summary>
        public class CellRateClass
        {
            public int ModelId;
            public int Rate;
            public List<MainGameCell> gameCells = new();
        }

        /// <summary>Sets the dialog mark without pausing or resuming the timer (the tutorial check at entry).</summary>
        public void SetShowUIFlag(bool value) => isShowUI = value;

        public bool IsShowingUI => isShowUI;

        public void EnterLevel(Dictionary<int, int>? items)
        {
            AddLootAdventureModel();
            RemoveClover();
            if (RemoveEase()) UpTarget();
            UpClover();
            UpAllCell();
            var screen = mainGameUI;
            if (screen is not { isAutoPlay: true } && screen is not { isScreenShot: true })
                screen?.GetUIComponent<MainGameDoorUI>("Door")?.Init(mainGameCells, levelData?.Target ?? new List<int>());
            GameCtrl.Instance?.ShowBannerAds();
            isEnterLevel = true;
            Grids?.EnterLevel(levelData?.ExtraRVSlot ?? false);
            GridNum = MainGameCollectGrid.SlotCount;
            playState = StatePlaying;
            Node.SetActive(true);
            Light?.SetActive(true);
            StartEntryLoads();
            if (mainLevelPlayCtrl != null) mainLevelPlayCtrl.DebugGrid1 = Grids?.grids.FirstOrDefault();
            if (items == null || items.Count == 0) return;

            var timed = new List<int>();
            var drops = new Dictionary<string, int>(StringComparer.Ordinal);
            var dropItems = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (var (id, count) in items)
            {
                int plain = ItemHelper.GetContinueItemId(id);
                if (id is ItemConst.ContinueLightning or ItemConst.ContinueClock)
                {
                    if (!timed.Contains(plain)) timed.Add(plain);
                    continue;
                }
                int n = id == ItemConst.ContinueMagnet ? 1 : count;
                string? address = ItemModelAddress(plain, null);
                if (address == null)
                {
                    // One item without a model must not cost the player the others, paid ones included.
                    Debugger.LogError(LogTag, $"start item {id} has no model; it is left out and the other start items are applied");
                    continue;
                }
                if (n <= 0) continue;
                drops[address] = drops.GetValueOrDefault(address) + n;
                dropItems[address] = plain;
            }
            if (timed.Count > 0) DelayCall(StartItemDelay, () => UseTimedItems(timed));
            if (drops.Count > 0) DelayCall(StartDropDelay, () => DropStartItems(drops));
        }

        readonly List<System.Collections.IEnumerator> entryLoads = new();

        /// <summary>
        /// A load started before the board is shown: the board is still inactive then and could not run it, so it
        /// waits until the board is switched on.
        /// </summary>
        void StartEntryLoad(System.Collections.IEnumerator load)
        {
            if (IsActiveAndEnabled) StartRoutine(load);
            else entryLoads.Add(load);
        }

        void StartEntryLoads()
        {
            var loads = entryLoads.ToList();
            entryLoads.Clear();
            foreach (var load in loads) StartRoutine(load);
        }

        void UseTimedItems(List<int> timed)
        {
            foreach (int id in timed)
            {
                if (id == ItemConst.Lightning)
                {
                    int strikes = mainLevelPlayCtrl?.LinghtingCount ?? 2;
                    for (int i = 0; i < strikes; i++)
                    {
                        if (i == 0) Strike();
                        else DelayCall(LightningInterval * i, Strike);
                    }
                }
                else if (id == ItemConst.Clock)
                {
                    SoundConfigManager.Instance.PlayAudio(SoundConfigEnum.au_tap_clock);
                    mainGameUI?.UseClock();
                }
            }
        }

        void Strike()
        {
            SoundConfigManager.Instance.PlayAudio(SoundConfigEnum.au_tap_thunder);
            GameCtrl.Instance?.UseVibration();
            UseLightning(Vector3.Zero);
        }

        void DropStartItems(Dictionary<string, int> drops)
        {
            var routine = AAGameObjectPool.GetGameObjects(drops, (result, _) =>
            {
                if (Node.IsDestroyed) return;
                foreach (var (address, list) in result)
                    foreach (var go in list)
                    {
                        go.SetParent(Node, false);
                        go.LocalPosition = Vector3.Zero;
                        go.LocalRotation = Quaternion.Identity;
                        go.LocalScale = Vector3.One;
                        if (!modelConfigs.TryGetValue(address, out var row) || !itemConfigs.TryGetValue(address, out var item))
                        {
                            go.Destroy();
                            continue;
                        }
                        var cell = go.GetComponent<MainGameCell_Item>() ?? go.AddComponent<MainGameCell_Item>();
                        cell.InitItem(item, row, this);
                        PrepareOutline(go);
                        go.Rotation = MathEx.Euler(ToolMath.GetRandom(0f, 360f), ToolMath.GetRandom(0f, 360f), ToolMath.GetRandom(0f, 360f));
                        AddToPile(cell);
                        CurParentIndex = (CurParentIndex + 1) % 4;
                        go.Position = new Vector3(ToolMath.GetRandom(cell.maxX.X, cell.maxX.Y), DropHeight, ToolMath.GetRandom(cell.maxZ.X, cell.maxZ.Y));
                        if (curLevelId == LightningGuideLevel && item.ID == ItemConst.Lightning)
                            mainGameUI?.guideCtrl?.SetLightingGuide(go);
                    }
            }, null, InstancesPerFrame);
            StartRoutine(routine);
        }

        /// <summary>
        /// The loot adventure's collectibles of the current island, as many as a weighted draw gives; nothing on a
        /// bonus board, while no season runs, or once the route is done.
        /// </summary>
        public void AddLootAdventureModel()
        {
            if (isBonus) return;
            var loot = GameCtrl.Instance?.LootAdventureCtrl;
            if (loot is not { IsOpen: true } || loot.GetLootId(out _, false) > LootAdventureCtrl.IslandCount) return;
            if (loot.GetCurItemConfig(-1) is not { } item) return;
            var key = levelData is { HardLevel: true } ? FeatureConfigEnum.LootAdventure_Itemnum_hard_level : FeatureConfigEnum.LootAdventure_Itemnum_easy_level;
            var pairs = CountWeights(key);
            int count = pairs.Count == 0 ? 0 : PickCount(pairs, WorldRandom.Current.Range(0, pairs.Sum(p => p[1]))) ?? 0;
            if (count <= 0) return;
            string? address = ItemModelAddress(item.ID, item.ModelID);
            if (address == null) return;
            float y = maxModelY * 0.5f;
            StartEntryLoad(AAGameObjectPool.GetGameObjects(new Dictionary<string, int> { [address] = count }, (result, _) =>
            {
                if (Node.IsDestroyed) return;
                foreach (var go in result.GetValueOrDefault(address) ?? new List<SceneNode>())
                {
                    if (PlaceCell(go, address, item.ID) is not { } cell) continue;
                    if (cell.mRigidbody != null) cell.mRigidbody.IsKinematic = false;
                    cell.Node.Position = new Vector3(ToolMath.GetRandom(cell.maxX.X, cell.maxX.Y), y, ToolMath.GetRandom(cell.maxZ.X, cell.maxZ.Y));
                }
            }, null, InstancesPerFrame));
        }

        /// <summary>
        /// The pile's clovers: none once every reward of the season is taken; models of an earlier season are
        /// replaced by the running season's model; with no season running nothing changes.
        /// </summary>
        public void RemoveClover()
        {
            var treasure = GameCtrl.Instance?.CloverTreasureCtrl;
            if (treasure?.IsMaxRewardLevel() == true)
            {
                // Every reward of the season is taken: the pile collects no clovers until the next season.
                if (CloversNum <= 0) return;
                if (cloverCell is { Count: > 0 } placed)
                {
                    foreach (var cell in placed)
                    {
                        RemoveFromPile(cell);
                        cell.Node.Destroy();
                    }
                    // The clover's group only: without placed clovers there is no group of its own to drop.
                    mainGameCells.Remove(placed[^1].ModelId);
                }
                cloverCell = null;
                return;
            }
            var season = treasure?.getCurSeasonData();
            if (season == null || CloversNum <= 0 || cloverCell == null || cloverCell.Count == 0) return;
            if (CloverSeason != null && CloverSeason.Season == season.Season) return;
            var places = cloverCell.Select(c => c.Node.Position).ToList();
            int oldModel = cloverCell[0].ModelId;
            foreach (var cell in cloverCell)
            {
                RemoveFromPile(cell);
                cell.Node.Destroy();
            }
            mainGameCells.Remove(oldModel);
            cloverCell.Clear();
            CloverSeason = season;
            string? address = ItemModelAddress(CloverItemId, season.ModelId);
            if (address == null) return;
            int next = 0;
            var clovers = cloverCell;
            StartEntryLoad(AAGameObjectPool.GetGameObjects(new Dictionary<string, int> { [address] = places.Count }, (result, _) =>
            {
                if (Node.IsDestroyed) return;
                foreach (var go in result.GetValueOrDefault(address) ?? new List<SceneNode>())
                {
                    if (PlaceCell(go, address, CloverItemId) is not { } cell) continue;
                    cell.Node.Position = places[Math.Min(next++, places.Count - 1)];
                    mainGameUI?.guideCtrl?.SetCloverGuide(cell.Node);
                    if (cell.mRigidbody != null) cell.mRigidbody.IsKinematic = false;
                    clovers.Add(cell);
                }
            }, null, InstancesPerFrame));
        }

        /// <summary>Takes whole triples out of the non-target kinds of a level the player keeps failing; true when eased.</summary>
        public bool RemoveEase()
        {
            float rate = mainLevelPlayCtrl?.GetDifficultyControl_Rate() ?? 0f;
            if (rate <= 0f) return false;
            var targets = levelData?.Target ?? new List<int>();
            var candidates = new List<CellRateClass>();
            int total = 0, sum = 0;
            foreach (var (modelId, list) in mainGameCells)
            {
                if (targets.Contains(modelId) || list.Count == 0 || list[0].isItem) continue;
                total += list.Count;
                if (list.Count < 4) continue;
                var c = new CellRateClass { ModelId = modelId, Rate = list.Count / 3, gameCells = list };
                candidates.Add(c);
                sum += c.Rate;
            }
            int n = (int)(rate * (total / 3) + 0.5f);
            for (int k = 0; k < n; k++)
            {
                if (sum <= 0) break;
                int r = ToolMath.GetRandom(0, sum);
                foreach (var c in candidates)
                {
                    if (r >= c.Rate)
                    {
                        r -= c.Rate;
                        continue;
                    }
                    for (int i = 0; i < 3; i++)
                    {
                        var cell = c.gameCells[0];
                        c.gameCells.RemoveAt(0);
                        cell.Node.Destroy();
                    }
                    c.Rate--;
                    sum--;
                    if (c.gameCells.Count <= 3)
                    {
                        sum -= c.Rate;
                        c.Rate = 0;
                    }
                    break;
                }
            }
            return true;
        }

        /// <summary>Lifts a share of the target models to the top of the pile, so they are within reach.</summary>
        public void UpTarget()
        {
            if (levelData == null) return;
            var models = new List<MainGameCell>();
            foreach (int id in levelData.Target)
                if (mainGameCells.TryGetValue(id, out var list)) models.AddRange(list);
            int n = (int)(levelData.TargetLiftRate * models.Count + 0.5f);
            if (n < 1) return;
            maxModelY += 1;
            for (int i = 0; i < n && models.Count > 0; i++)
            {
                int k = ToolMath.GetRandom(0, models.Count);
                var cell = models[k];
                models.RemoveAt(k);
                var p = cell.Node.Position;
                cell.Node.Position = new Vector3(p.X, maxModelY, p.Z);
            }
        }

        /// <summary>Three clover models on top of the level-12 pile (not on a bonus board played after level 12).</summary>
        public void UpClover()
        {
            if (isBonus || mainGameUI?.levelId != CloverLevel) return;
            maxModelY += 1;
            CloverSeason = GameCtrl.Instance?.CloverTreasureCtrl?.getCurSeasonData();
            string? address = ItemModelAddress(CloverItemId, CloverSeason?.ModelId);
            if (address == null) return;
            float y = maxModelY;
            StartEntryLoad(AAGameObjectPool.GetGameObjects(new Dictionary<string, int> { [address] = LevelCloverCount }, (result, _) =>
            {
                if (Node.IsDestroyed) return;
                foreach (var go in result.GetValueOrDefault(address) ?? new List<SceneNode>())
                {
                    if (PlaceCell(go, address, CloverItemId) is not { } cell) continue;
                    cell.Node.Position = new Vector3(ToolMath.GetRandom(cell.maxX.X, cell.maxX.Y), y, ToolMath.GetRandom(cell.maxZ.X, cell.maxZ.Y));
                    mainGameUI?.guideCtrl?.SetCloverGuide(cell.Node);
                    if (cell.mRigidbody != null) cell.mRigidbody.IsKinematic = false;
                }
            }, null, InstancesPerFrame));
        }

        /// <summary>Every model a little higher, so the pile drops back into the box when the board is shown.</summary>
        public void UpAllCell()
        {
            foreach (var cell in PileCells) cell.Node.Position += new Vector3(0, EntryLift, 0);
        }
    }
}
