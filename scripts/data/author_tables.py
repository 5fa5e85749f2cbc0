#!/usr/bin/env python3
"""Authors the game's config tables into src/Game/Data/ as JSON (and the revenue CSV).

The JSON files are what ships, and they are written only by this script: change a table here and
run it again. The model names come from the asset list (scripts/aaconst/names.txt), so a model is
added in one place; so are a view (its GameViewConfigEnum value, read from the C# source) and a text (its key with
all seven languages in translations.json; the script names the keys the tables and views use). Run with --check
to fail when a committed table differs from what this writes.
"""
import json
import math
import os
import random
import re
import sys

ROOT = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
DATA = os.path.join(ROOT, "src", "Game", "Data")
HERE = os.path.dirname(os.path.abspath(__file__))


NAMES = os.path.join(ROOT, "scripts", "aaconst", "names.txt")
OUTPUT = {}  # file name under DATA -> text


def write(name, rows):
    OUTPUT[name + ".json"] = json.dumps(rows, ensure_ascii=False, indent=1) + "\n"


# Every text key the tables and views use, in the order the script names them, with its English. A key's texts in
# all seven languages live in one place, translations.json; the script only names the keys.
TEXTS = {}
with open(os.path.join(HERE, "translations.json"), encoding="utf-8") as _f:
    TRANSLATIONS = json.load(_f)


def text(key):
    en = TRANSLATIONS.get(key, {}).get("en")
    if not en:
        raise SystemExit(f"text {key} has no English in scripts/data/translations.json: add the key there with all seven languages")
    TEXTS[key] = en
    return key


# ---------------------------------------------------------------- models
def model_assets():
    with open(NAMES, encoding="utf-8") as f:
        return [line.split()[0] for line in f if line.startswith("Model_")]


MODEL_ID = {int(n.split("_")[1]): n for n in model_assets()}
SPECIAL = set(range(20001, 20016))

# Long or flat things sit smaller in the tray; round things a little larger.
SMALL_WORDS = ("Guitar", "Bat", "bat", "Broom", "broom", "Skateboard", "Pencil", "pencil", "Knife", "Axe", "Leek",
               "Asparagus", "Baguette", "FrenchBread", "Refrigerator", "Stove", "Boat", "Table", "Chair", "castle",
               "hotAirBalloon", "Easel", "Tribune", "Searchlight", "Harp", "harp", "DJ_console", "Piano", "piano")
BIG_WORDS = ("Cherry", "cherry", "Lychee", "Raspberry", "Blackberry", "Pea_", "nut", "Macaron", "kiwi", "Kiwi",
             "Shuttlecock", "Golf_ball", "dice", "key", "ant", "acorn", "ladybug")


def model_rows():
    rows = []
    for mid in sorted(MODEL_ID):
        name = MODEL_ID[mid]
        scale = 100
        if any(w in name for w in SMALL_WORDS):
            scale = 80
        elif any(w in name for w in BIG_WORDS):
            scale = 120
        # Tipped towards the camera, so the tray and the targets bar show a model from the front and a little above;
        # upright (-20) a leek or a bottle was seen end-on as a dot.
        angle = "55,0,0" if mid not in SPECIAL else "0,0,0"
        if 20515 <= mid <= 20550:
            # Flat block letters: in the tray and the targets bar they face the camera, which looks down at 75°.
            angle = "75,0,0"
        rows.append({
            "ID": mid, "PrefabName": name, "ModelType": 2 if mid in SPECIAL else 1,
            "UIScale": scale, "UIAngle": angle, "UIPosition": "0,0,0",
            "HarvestPos": "0,0,0", "ModelSprite": name,
        })
    return rows


# Themes of the pile models, so a level feels like a place (a fruit stall, a kitchen, a toy box).
def ids(lo, hi, exclude=()):
    return [i for i in range(lo, hi + 1) if i in MODEL_ID and i not in exclude]


THEMES = [
    ("fruit", ids(20323, 20354)),
    ("vegetables", ids(20355, 20386)),
    ("music", ids(20387, 20418)),
    ("camping", ids(20419, 20450)),
    ("kitchen", ids(20452, 20482)),
    ("sports", ids(20484, 20514)),
    ("toys", ids(20551, 20617)),
    ("colours", ids(20618, 20665)),
    ("animals", ids(20666, 20697)),
    ("treats", ids(21001, 21060)),
    ("odds", ids(21061, 21169)),
]
LETTERS = ids(20515, 20550)


# ---------------------------------------------------------------- levels
def lerp_table(points, x):
    for (x0, y0), (x1, y1) in zip(points, points[1:]):
        if x <= x1:
            return y0 + (y1 - y0) * (x - x0) / (x1 - x0)
    return points[-1][1]


KINDS = [(1, 3), (2, 4), (3, 5), (10, 7), (30, 10), (60, 12), (100, 14), (200, 16), (300, 18), (400, 19)]
TRIPLES = [(1, 3), (2, 4), (3, 5), (10, 10), (30, 18), (60, 25), (100, 31), (200, 38), (300, 43), (400, 46)]
SECONDS = [(1, 14), (10, 9.5), (30, 7.5), (60, 6.4), (100, 5.6), (200, 4.9), (300, 4.5), (400, 4.3)]
TARGETS = [(1, 3), (6, 3), (30, 4), (100, 5), (200, 6)]
LEVEL_COUNT = 400


def is_hard(n):
    # A hard level closes each run of ten from level 19 on, and a surprise one mid-run after level 60.
    return (n >= 19 and n % 10 == 9) or (n > 60 and n % 10 == 4 and n % 30 == 14)


def round5(x):
    return int(math.ceil(x / 5.0) * 5)


def level_rows(rng):
    rows = []
    tutorial = {
        1: [(20323, 1), (20345, 1), (20339, 1)],
        2: [(20323, 1), (20345, 1), (20339, 1), (20352, 1)],
        3: [(20326, 2), (20323, 1), (20345, 1), (20352, 1), (20349, 1)],
    }
    theme_i = 0
    for n in range(1, LEVEL_COUNT + 1):
        hard = is_hard(n)
        kinds = int(round(lerp_table(KINDS, n)))
        triples = int(round(lerp_table(TRIPLES, n)))
        if hard:
            kinds += 2
            triples = int(triples * 1.15) + 1
        triples = min(triples, 50)  # three boards of at most 150 models stay in the frame budget
        kinds = min(kinds, triples)
        if n in tutorial:
            pile = tutorial[n]
        else:
            if n % 4 == 0:
                theme_i += 1
            name, pool = THEMES[theme_i % len(THEMES)]
            pool = list(pool)
            if kinds > len(pool) - 2:
                pool += THEMES[(theme_i + 1) % len(THEMES)][1]
            if n >= 150 and n % 25 == 0:
                pool = LETTERS[:]  # an alphabet level now and then
            chosen = rng.sample(pool, kinds)
            counts = [1] * kinds
            for _ in range(triples - kinds):
                counts[rng.randrange(kinds)] += 1
            pile = list(zip(chosen, counts))
        total = sum(c for _, c in pile)
        sec = lerp_table(SECONDS, n) * (0.88 if hard else 1.0)
        end = round5(total * sec)
        if n <= 3:
            targets = [m for m, _ in pile]
        else:
            t = int(round(lerp_table(TARGETS, n))) + (1 if hard else 0)
            t = min(t, 6, len(pile))
            by_count = sorted(pile, key=lambda p: (-p[1], p[0]))
            targets = [m for m, _ in by_count[:t]]
        star3 = max(0, int((end - 2.4 * total) // 5 * 5))
        star2 = max(0, min(star3, int((end - 3.6 * total) // 5 * 5)))
        coins = (10 + min(15, n // 20)) * (2 if hard else 1)
        # Level 1 stands in neat rows without physics: nothing may lie loose beside them.
        clovers = 2 if hard else 1
        if n == 1:
            coins = clovers = 0
        rows.append({
            "ID": n, "HardLevel": 1 if hard else 0,
            "Models": ",".join(f"{m}:{c}" for m, c in pile),
            "Target": targets,
            "Coins": coins, "Clovers": clovers,
            "EndTime": end, "Star3EndTime": star3, "Star2EndTime": star2,
            "ExtraRVSlot": 1 if hard and n > 20 else 0,
            "RVCoinMultiplier": 3 if hard else 2,
            "FailTime": 2 if hard else 3,
            "TargetLiftRate": round(0.1 if hard else max(0.15, 0.5 - n * 0.002), 2),
        })
    return rows


def bonus_rows(rng):
    rows = []
    pool = ids(20551, 20617) + ids(20323, 20354)
    for n in range(12, LEVEL_COUNT + 1, 15):
        kinds = min(4 + n // 60, 9)
        chosen = rng.sample(pool, kinds)
        counts = [1 + (i % 2 if n > 60 else 0) for i in range(kinds)]
        total = sum(counts)
        rows.append({"ID": n, "Models": ",".join(f"{m}:{c}" for m, c in zip(chosen, counts)),
                     "EndTime": round5(total * 3.2)})
    return rows


def random_list_rows(levels):
    return [{"ID": r["ID"], "IsHard": r["HardLevel"]} for r in levels if r["ID"] >= 200]


# ---------------------------------------------------------------- items
ITEM_ICONS = {
    10001: "Item_Coin", 10002: "Item_CoinPile", 11001: "Item_Life", 11002: "Item_InfiniteLife",
    12001: "Booster_Undo", 12002: "Booster_Magnifier", 12003: "Booster_Bomb", 12004: "Booster_Freeze",
    13001: "Booster_Lightning", 13002: "Booster_Clock", 13003: "Booster_Magnet", 13004: "Booster_DualLightning",
    14001: "Item_Clover", 14002: "Common_Level1", 14003: "Item_Rudder", 14004: "Item_RumBottle",
    14005: "Item_Spyglass", 15001: "Booster_Jiahao", 16001: "Item_ADS", 17301: "Booster_InfiniteLightning",
    17302: "Booster_InfiniteClock", 17303: "Booster_InfiniteMagnet", 17401: "Item_DoubleClover", 99001: "Item_Maisui",
}
ITEM_MODELS = {10001: 20001, 14001: 20002, 12003: 20003, 13001: 20004, 13002: 20005, 13003: 20006,
               14003: 20013, 14004: 20014, 14005: 20015}
# The level whose tutorial hands a booster out; the lock labels show the same level.
UNLOCK = {12001: 3, 12002: 5, 12003: 7, 12004: 9, 13001: 11, 13002: 14, 13003: 18}
FLY = {10001: "FlyCoinItem", 10002: "FlyCoinItem", 11001: "FlyLifeItem", 11002: "FlyLifeItem", 14001: "FlyCloverItem",
       17401: "FlyCloverItem"}


def item_class(i):
    return 17 if i == 11002 else i // 1000


def item_rows():
    rows = []
    for i in sorted(ITEM_ICONS):
        rows.append({
            "ID": i, "ItemClass": item_class(i), "IconName": ITEM_ICONS[i], "IconScale": 100,
            "ModelID": ITEM_MODELS.get(i, 0),
            "ItemName": text(f"Item_Name_{i}"), "ItemDescription": text(f"Item_Desc_{i}"),
            "ItemUnlockLevel": str(UNLOCK.get(i, 0)), "FlyItemName": FLY.get(i, ""),
        })
    return rows


# ---------------------------------------------------------------- shop
def shop_row(sort_id, key, cents, items, name, desc="", bonus="", tag=0, pack=0, once=0, iap_type=0,
             in_shop=1, position="shop", coin_icon="Item_CoinPile_01"):
    dollars = f"${cents // 100}.{cents % 100:02d}"
    return {
        "SortId": sort_id, "IAPKey": key, "DisplayPrice": dollars, "Price": cents, "IAP_Type": iap_type,
        "Bonus": bonus, "ItemTag": tag, "ItemList": items, "ShopPack": pack, "IsOnce": once,
        "FoldShowIndex": 0, "NormalShowIndex": 0, "CoinIconName": coin_icon, "ShopItemName": name,
        "AppDisplayDescKey": desc, "iap_id_apple": f"com.tripletray.{key}", "iap_id_google": f"com.tripletray.{key}",
        "iap_id_amazon": f"com.tripletray.{key}", "BuyFromShop": in_shop, "position": position,
    }


def shop_rows():
    text("Shop_Bonus_10")
    text("Shop_Bonus_20")
    text("Shop_Bonus_35")
    text("Shop_Bonus_50")
    text("Shop_Bonus_Best")
    text("Shop_Bonus_Popular")
    text("Shop_Bonus_Off_50")
    text("Shop_Bonus_Off_70")
    # The shop screens' own lines.
    text("Shop_Free_Coins_Title")
    text("Shop_Free_More_In")
    text("Shop_Simple_Title")
    text("Shop_Simple_Go")
    text("Shop_NoAds_Done")
    coins = lambda n: text(f"Shop_Name_Coins_{n}")
    rows = [
        # Base rate: 1,000 coins for $1.99, bigger packs pay a bonus on top.
        shop_row(1, "coins_1000", 199, "10001-1000", coins(1000), coin_icon="Item_CoinPile_01"),
        shop_row(2, "coins_2750", 499, "10001-2750", coins(2750), bonus="Shop_Bonus_10", coin_icon="Item_CoinPile_02"),
        shop_row(3, "coins_6000", 999, "10001-6000", coins(6000), bonus="Shop_Bonus_20", tag=1, coin_icon="Item_CoinPile_03"),
        shop_row(4, "coins_13500", 1999, "10001-13500", coins(13500), bonus="Shop_Bonus_35", coin_icon="Item_CoinPile_04"),
        shop_row(5, "coins_37500", 4999, "10001-37500", coins(37500), bonus="Shop_Bonus_50", tag=2, coin_icon="Item_CoinPile_05"),
        shop_row(6, "coins_1200", 299, "10001-1200", coins(1200), in_shop=0, position="simple_shop", coin_icon="Item_CoinPile_001"),
        shop_row(7, "coins_80000", 9999, "10001-80000", coins(80000), bonus="Shop_Bonus_Best", tag=3, coin_icon="Item_CoinPile_05"),
        shop_row(8, "coins_3300", 599, "10001-3300", coins(3300), bonus="Shop_Bonus_10", in_shop=0, position="simple_shop", coin_icon="Item_CoinPile_002"),
        shop_row(9, "coins_7200", 1199, "10001-7200", coins(7200), bonus="Shop_Bonus_20", in_shop=0, position="simple_shop", coin_icon="Item_CoinPile_003"),
        shop_row(10, "pack_small", 499, "10001-1500|12001-2|12002-2|13001-1|11002-1800",
                 text("Shop_Name_Pack_Small"), text("Shop_Desc_Pack_Small"), pack=1),
        shop_row(11, "pack_medium", 1499, "10001-4000|12001-3|12002-3|12003-3|12004-3|13001-2|13002-2|13003-2|11002-3600",
                 text("Shop_Name_Pack_Medium"), text("Shop_Desc_Pack_Medium"), bonus="Shop_Bonus_Popular", tag=1, pack=1),
        shop_row(12, "starter_pack", 199, "10001-1200|12001-1|12002-1|12003-1|12004-1|11002-1800",
                 text("Shop_Name_Starter"), text("Shop_Desc_Starter"),
                 bonus="Shop_Bonus_Off_70", once=1, in_shop=0, position="starter_pack"),
        shop_row(13, "piggy_bank", 299, "", text("Shop_Name_Piggy"), in_shop=0, position="piggy"),
        shop_row(14, "rocket_step_1", 199, "10001-800|13001-2", text("Shop_Name_Rocket_1"), in_shop=0, position="rocket_treasure"),
        shop_row(15, "rocket_step_2", 299, "10001-1200|12003-2|12004-2", text("Shop_Name_Rocket_2"), in_shop=0, position="rocket_treasure"),
        shop_row(16, "rocket_step_3", 499, "10001-2000|17301-3600", text("Shop_Name_Rocket_3"), in_shop=0, position="rocket_treasure"),
        shop_row(17, "rocket_step_4", 799, "10001-3500|11002-7200", text("Shop_Name_Rocket_4"), in_shop=0, position="rocket_treasure"),
    ]
    daily = [(99, "10001-600|12002-1"), (199, "10001-1300|12001-2"), (299, "10001-2000|12003-2"),
             (399, "10001-2600|13001-2|12004-1"), (499, "10001-3300|13002-2|12002-2"),
             (699, "10001-4800|13003-2|11002-1800"), (999, "10001-7000|12001-3|12003-3|11002-3600"),
             (1499, "10001-10500|13001-3|13002-3|13003-3"), (1999, "10001-15000|17301-3600|17302-3600|11002-7200")]
    for k, (cents, items) in enumerate(daily):
        rows.append(shop_row(18 + k, f"daily_deal_{k + 1}", cents, items, text(f"Shop_Name_DailyDeal_{k + 1}"),
                             bonus="Shop_Bonus_Off_50", in_shop=0, position="daily_sale"))
    rows += [
        shop_row(27, "infinity_bundle", 999, "10001-3000|11002-10800|17301-10800|17302-10800",
                 text("Shop_Name_Infinity"), text("Shop_Desc_Infinity"), in_shop=0, position="infinity_bundle"),
        shop_row(28, "piggy_bank_new", 299, "", text("Shop_Name_PiggyNew"), in_shop=0, position="piggy"),
        shop_row(29, "labor_sale", 499, "10001-3000|12001-3|12003-3|13001-3|13002-3|11002-3600",
                 text("Shop_Name_Labor"), bonus="Shop_Bonus_Off_50", once=1, in_shop=0, position="labor_sale"),
        shop_row(30, "columbus_sale", 499, "10001-3000|12002-3|12004-3|13003-3|11002-3600",
                 text("Shop_Name_Columbus"), bonus="Shop_Bonus_Off_50", once=1, in_shop=0, position="columbus_sale"),
        shop_row(31, "22001", 399, "", text("Shop_Name_NoAds"), text("Shop_Desc_NoAds"),
                 once=1, iap_type=1, position="remove_ads"),
        shop_row(32, "pack_large", 2999, "10001-9000|12001-5|12002-5|12003-5|12004-5|13001-5|13002-5|13003-5|11002-10800",
                 text("Shop_Name_Pack_Large"), text("Shop_Desc_Pack_Large"), bonus="Shop_Bonus_Best", tag=2, pack=1),
        shop_row(33, "pack_huge", 4999, "10001-16000|12001-8|12002-8|12003-8|12004-8|13001-8|13002-8|13003-8|11002-21600",
                 text("Shop_Name_Pack_Huge"), text("Shop_Desc_Pack_Huge"), tag=3, pack=1),
    ]
    return rows


# ---------------------------------------------------------------- views
# The views are GameViewConfigEnum's values, read from its source, so a new view is one enum value; its row's
# flags come from these sets of view names (a view in none is a plain dialog: layer 1, dimming mask, no pooling).
VIEW_ENUM = os.path.join(ROOT, "src", "Game", "Scripts", "Logic", "Definition", "GameViewConfigEnum.cs")
# Full-screen views (layer 0): no dimming mask, under every dialog.
LAYER0 = {"MainGameUI", "ShopUI", "HomeUI", "LeaderBoardDialog", "TeamDialog", "LivesDialog", "HarvestMainDialog"}
# Loading layers (3), above everything.
LAYER3 = {"LoadingPageDialog", "RvLoadingDialog"}
# Reward dialogs (layer 2), above the other dialogs.
REWARD_LAYER = {"ChestRewardDialog", "CommonRewardDialog", "PurchaseSuccessfulDialog", "PiggyCollectUI", "RaceRewardDialog", "BonusGameRewardDialog", "WeeklyContestRewardDialog", "InfinityBundleRewardDialog", "LootAdventureRewards", "IslandExpeditionRewardDialog", "HarvestRewardDialog"}
# A tap on the dimming mask closes these.
MASK_CLOSES = {"BuyItemDialog", "EntranceLevelDialog", "QuitLevelDialog", "QuitGameDialog", "BonusEntranceLevelDialog", "PurchaseHeartTipUI", "SettingDialog", "LevelChestDialog", "StarChestDialog", "StreakRewardFAQDialog", "RemoveADsPackDialog", "WeeklyContestFAQDialog", "SimpleShopDIalog", "InfinityBundleDialog", "EditTeamBadgeDialog", "EditTeamInfoDialog", "TeamInfoDialog", "LocalizationDialog", "EditProfileDialog", "IslandExpeditionFAQDialog", "LaborSaleDialog", "ColumbusSaleDialog", "BlossomDealDialog", "StarterPack", "PiggyMainUI", "RateUsDialog"}
# Pooled: kept after closing and reset for the next show.
RECYCLE = {"MatchGameRewardDialog", "MatchGameOutTimeDialog", "MatchGameOut", "BuyItemDialog", "EntranceLevelDialog", "PauseDialog", "LevelFailedDialog", "PurchaseHeartTipUI", "CommonRewardDialog", "RvLoadingDialog", "BonusEntranceLevelDialog", "BonusGameRewardDialog", "QuitLevelDialog"}
# Hear the event bus (ListEventInterests/HandleEvent).
EVENTS = {"MainGameUI", "ShopUI", "HomeUI", "DailyBonusMainUI", "BuyItemDialog", "EntranceLevelDialog", "PurchaseHeartTipUI", "SettingDialog", "LevelChestDialog", "StarChestDialog", "StarterPack", "PiggyMainUI", "RaceMainDialog", "RocketTreasureDialog", "SimpleShopDIalog", "EditTeamBadgeDialog", "EditTeamInfoDialog", "TeamInfoDialog", "LocalizationDialog", "LeaderBoardDialog", "TeamDialog", "LivesDialog", "EditProfileDialog"}


def view_names():
    """(id, name) of every view, in the enum's order."""
    with open(VIEW_ENUM, encoding="utf-8") as f:
        views = [(int(v), n) for n, v in re.findall(r"^\s*(\w+)\s*=\s*(\d+)\s*,?\s*(?://.*)?$", f.read(), re.M)]
    unknown = (LAYER0 | LAYER3 | REWARD_LAYER | MASK_CLOSES | RECYCLE | EVENTS) - {n for _, n in views}
    if unknown:
        raise SystemExit(f"the view sets name views GameViewConfigEnum does not have: {sorted(unknown)}")
    return views


def view_rows(views):
    rows = []
    for vid, name in views:
        if vid == 0:
            continue
        layer = 0 if name in LAYER0 else 3 if name in LAYER3 else 2 if name in REWARD_LAYER else 1
        mask = 0 if layer == 0 else 1
        rows.append({
            "UIId": vid, "UIType": layer, "UIPath": name, "WithBlackMask": mask,
            "BlackMaskIsClose": 1 if mask and name in MASK_CLOSES else 0,
            "IsRecycleAfterClose": 1 if name in RECYCLE else 0,
            "ReceiveEvent": 1 if name in EVENTS else 0,
        })
    return rows


# ---------------------------------------------------------------- rewards and events
def daily_rows():
    rounds = [
        ["10001-50", "12001-1", "10001-80", "12002-1", "10001-120", "13001-1|12003-1", "10001-300|11002-1800|13002-1"],
        ["10001-80", "12004-1", "10001-120", "13003-1", "10001-150|12001-1", "13001-1|13002-1", "10001-400|11002-3600|12003-2"],
    ]
    rows, rid = [], 1
    for r, days in enumerate(rounds, start=1):
        for d, reward in enumerate(days, start=1):
            rows.append({"ID": rid, "Days": d, "Round": r, "Reward": reward.replace("|", ",")})
            rid += 1
    return rows


def chest_rows(kind):
    rows = []
    if kind == "level":
        needs = [5, 8, 10, 12, 15, 15, 20, 20, 25, 25]
        rewards = [(10001, 100, 12001, 1), (10001, 150, 12002, 1), (10001, 200, 13001, 1), (10001, 250, 12003, 1),
                   (10001, 300, 11002, 1800), (10001, 300, 13002, 1), (10001, 400, 12004, 2), (10001, 400, 13003, 1),
                   (10001, 500, 11002, 3600), (10001, 600, 17301, 3600)]
        for i, (need, (t1, c1, t2, c2)) in enumerate(zip(needs, rewards), start=1):
            rows.append({"LevelChestID": i, "ChestOpenLevel": need, "RewardType1": t1, "RewardCount1": c1,
                         "RewardType2": t2, "RewardCount2": c2})
    else:
        needs = [15, 20, 25, 30, 35, 40, 45, 50, 60, 70]
        rewards = [(10001, 120, 12002, 1), (10001, 160, 12001, 2), (10001, 200, 13002, 1), (10001, 250, 12004, 1),
                   (10001, 300, 13001, 2), (10001, 350, 11002, 1800), (10001, 400, 12003, 2), (10001, 450, 13003, 2),
                   (10001, 550, 11002, 3600), (10001, 700, 17302, 3600)]
        for i, (need, (t1, c1, t2, c2)) in enumerate(zip(needs, rewards), start=1):
            rows.append({"StarChestID": i, "ChestOpenStar": need, "RewardType1": t1, "RewardCount1": c1,
                         "RewardType2": t2, "RewardCount2": c2})
    return rows


SEASONS = [  # name, icon, double icon, model, start dialog, fly prefab
    ("Clover", "Item_Clover", "Item_DoubleClover", 20002, "CloverTreasureStartDialog", "FlyCloverItem"),
    ("Sakura", "Item_Sakura", "Item_DoubleSakura", 20009, "SakuraTreasureStartDialog", "FlySakuraItem"),
    ("Sweet", "Item_Sweet", "Item_DoubleSweet", 20008, "SweetTreasureStartDialog", "FlyIcecreamItem"),
    ("Firework", "Item_Firework", "Item_DoubleFirework", 20007, "FireworkTreasureStartDialog", "FlyFireworkItem"),
    ("Sunny", "Item_Sunny", "Item_DoubleSunny", 20010, "SunnyTreasureStartDialog", "FlyStrawHatItem"),
    ("Rainbow", "Item_Rainbow", "Item_DoubleRainbow", 20011, "RainbowTreasureStartDialog", "FlyRainbowItem"),
    ("Magic", "Item_Magic", "Item_DoubleMagic", 20012, "MagicTreasureStartDialog", "FlyWizardHatItem"),
]
SEASON_START = 1767571200  # Monday 2026-01-05 00:00 UTC
WEEK = 7 * 86400


def clover_season_rows():
    rows = []
    for s, (name, icon, dicon, model, start, fly) in enumerate(SEASONS, start=1):
        rows.append({
            "Season": s, "ItemIcon": icon, "DoubleItemIcon": dicon, "ModelId": model, "StartPrefabName": start,
            "FlyItemPrefab": fly,
            "MainDialogTitle": text(f"CloverTreasure_Title_{name}"),
            "MainDialogLockTip": text(f"CloverTreasure_Locked_{name}"),
            "GuideText": text(f"Guide_Treasure_{name}"),
            "IsLoop": 1, "SpecialSeasonStartTime": SEASON_START + (s - 1) * WEEK,
        })
    return rows


CLOVER_LADDER = [(10, 10001, 50), (25, 12001, 1), (45, 10001, 100), (70, 12002, 1), (100, 11002, 1800),
                 (135, 10001, 200), (175, 13001, 2), (220, 12003, 2), (270, 11002, 3600), (330, 10001, 600)]


def clover_rows(seasons):
    rows = []
    for s in range(1, seasons + 1):
        for lvl, (target, item, count) in enumerate(CLOVER_LADDER, start=1):
            rows.append({"Season": s, "RewardLevel": lvl, "RewardType": item, "RewardCount": count, "TargetCloverNum": target})
    return rows


def rocket_rows():
    steps = [(0, "10001-50"), (0, "12001-1"), (14, "10001-800|13001-2"), (0, "10001-100"), (0, "12002-1"),
             (15, "10001-1200|12003-2|12004-2"), (0, "13002-1"), (0, "10001-150"), (16, "10001-2000|17301-3600"),
             (0, "12003-1|12004-1"), (0, "10001-250"), (17, "10001-3500|11002-7200")]
    return [{"RewardLevel": i, "PayedRewardID": p, "RewardType": r} for i, (p, r) in enumerate(steps, start=1)]


def loot_rows():
    return [{
        "Season": 1, "SeasonTime": 7 * 86400, "StartTime": SEASON_START,
        # Three islands, one item each; two surprises on the way, both before the route's end.
        "IslandItemNum": "12,18,25", "ItemId": "14003,14004,14005",
        "IslandReward": "10001-150|12001-1,10001-250|12002-1|13001-1,10001-500|12003-2|13003-1|11002-1800",
        "SupriseItemNum": "20,42", "SupriseRewards": "10001-100|12004-1,10001-200|11002-900",
    }]


def island_rows():
    # The expected survivors of each stage out of 119 robots, with a band around them; the map's islands zigzag
    # up from the start beach to the treasure at the top (head groups 1 to 9 exist on the map).
    rows = []
    rates = [0.92, 0.88, 0.84, 0.8, 0.75, 0.7, 0.65, 0.6, 0.55, 0.5]
    alive = 119
    for i, rate in enumerate(rates, start=1):
        survivors = int(alive * rate)
        x = 0 if i == 10 else (-165 if i % 2 else 165)
        rows.append({"ID": i, "pass_rate": rate, "min": max(0, survivors - 6), "max": min(119, survivors + 4),
                     "headNum": min(8, 2 + i // 2), "headPos": f"{x},{-326 + i * 66}"})
        alive = survivors
    return rows


def harvest_rows():
    groups = [(90001, [20323, 20326, 20339, 20345, 20352, 20349]),
              (90002, [20667, 20669, 20686, 20689, 20687, 20670]),
              (90003, [20362, 20379, 20363, 20384, 20359, 20381])]
    rows, rid = [], 1
    for g, (kind, models) in enumerate(groups, start=1):
        for m in models:
            rows.append({"ID": rid, "Model_ID": m, "kind": kind, "group": g})
            rid += 1
    return rows


def race_rows():
    mins = [5, 10, 20, 30, 45, 60, 90, 120, 180, 240]
    # Levels a robot has finished at each mark; group 4 robots are fast, group 1 relaxed.
    paces = {1: [0, 1, 1, 2, 2, 3, 4, 5, 6, 7], 2: [0, 1, 2, 3, 3, 4, 5, 6, 8, 9],
             3: [1, 1, 2, 3, 4, 5, 6, 8, 9, 10], 4: [1, 2, 3, 4, 5, 6, 8, 10, 10, 10]}
    rows, rid = [], 1
    for g in range(1, 5):
        for v in range(5):
            prog = [min(10, p + (v % 3 == 2 and k > 4)) for k, p in enumerate(paces[g])]
            prog = [max(prog[:k + 1]) for k in range(len(prog))]
            rows.append({"ID": rid, "Group": g, "Min": ",".join(map(str, mins)), "Proress": ",".join(map(str, prog))})
            rid += 1
    return rows


BOT_NAMES = ["Luna", "Milo", "Hazel", "Oscar", "Ivy", "Jasper", "Poppy", "Felix", "Ruby", "Leo", "Daisy", "Theo",
             "Willow", "Finn", "Maple", "Otis", "Clover", "Arlo", "Pearl", "Hugo", "Nova", "Ezra", "Olive", "Remy",
             "Sunny", "Basil", "Juno", "Pip", "Marigold", "Rex", "Biscuit", "Tango", "Pebble", "Ziggy", "Honey",
             "Captain\\nCrumbs", "Moss", "Kiki", "Waffles", "Bramble"]
CENSORED = ["idiot", "stupid", "moron", "dumb", "loser", "hate", "kill", "jerk", "scam", "cheat", "freak", "trash",
            "sucks", "shut up", "noob", "fool", "creep", "nasty", "ugly", "damn"]


def weekly_rows():
    return [
        {"ID": 1, "FirstPlaceRewards": "10001-1000|11002-7200|13001-3", "SecondPlaceRewards": "10001-600|11002-3600|13001-2", "ThirdPlaceRewards": "10001-400|11002-1800|13001-1"},
        {"ID": 2, "FirstPlaceRewards": "10001-1000|12003-3|13002-3", "SecondPlaceRewards": "10001-600|12003-2|13002-2", "ThirdPlaceRewards": "10001-400|12003-1|13002-1"},
        {"ID": 3, "FirstPlaceRewards": "10001-1200|17301-7200", "SecondPlaceRewards": "10001-700|17301-3600", "ThirdPlaceRewards": "10001-450|17301-1800"},
        {"ID": 4, "FirstPlaceRewards": "10001-1000|12002-3|13003-3", "SecondPlaceRewards": "10001-600|12002-2|13003-2", "ThirdPlaceRewards": "10001-400|12002-1|13003-1"},
    ]


def lobby_rows():
    picks = [(20609, 1.2, 0), (20601, 1.1, 0), (20678, 1.2, 0), (20602, 1.0, 0), (20595, 0.9, 0), (20686, 1.2, 0),
             (20556, 1.2, 0.2), (20567, 1.4, 0), (20560, 1.1, 0), (20611, 1.1, 0.2), (21043, 1.3, 0), (21150, 1.1, 0.2)]
    return [{"ID": i, "PrefabName": MODEL_ID[m], "ModelScale": s, "ModelAngleY": 30.0, "ModelAngleX": -10.0,
             "ModelAngleZ": 0.0, "ModelPosition": y} for i, (m, s, y) in enumerate(picks, start=1)]


def wheel_rows():
    slices = [(10001, 50, "Item_Coin"), (12001, 1, "Booster_Undo"), (10001, 100, "Item_Coin"), (12002, 1, "Booster_Magnifier"),
              (10001, 200, "Item_CoinPile"), (13001, 1, "Booster_Lightning"), (11002, 1800, "Item_InfiniteLife"), (12003, 1, "Booster_Bomb")]
    return [{"Reward_ID": i, "Reward_ItemID": it, "Reward_ItemUI": ui, "Wedge_Position": i - 1, "Reward_ItemNum": n,
             "Reward_Times": 1} for i, (it, n, ui) in enumerate(slices, start=1)]


# Sounds whose own name has no clip borrow one (the enum value -> the clip's asset name).
SOUND_ASSETS = {4: "au_island_match"}  # au_model_match: the match chime


def sound_rows():
    return [{"AudioName": i, "AssetName": SOUND_ASSETS[i]} if i in SOUND_ASSETS else {"AudioName": i} for i in range(62)]


# ---------------------------------------------------------------- texts the game shows
def game_texts():
    t = text
    t("InLevel_TopUI_Level")
    t("LevelFinished_Coins")
    t("LevelFinished_Time")
    t("LevelFinished_Video_Coins")
    t("BannerTip_Undo")
    t("BannerTip_Magnifier")
    t("InLevel_LowOnSpace")
    t("BannerTip_FullLife")
    t("BannerTips_NoNewLevels")
    t("EnterLevel_UnlockTip")
    t("Guide_CloverTreasure")
    t("CloverTreasure_End")
    t("CloverTreasure_Locked_Tips")
    t("DailyBonus_Day")
    t("DailyBonus_Day_Entrance")
    t("DailyBonus_Timer")
    t("DailyBonus_Empty")
    t("Common_Reward_Title")
    t("Chest_Contents")
    t("Chest_Opening")
    t("DailySale_Tag_Off")
    t("DailySale_Tag_Off_Shop")
    t("countdown_finished")
    t("IslandExpedition_Bubble2")
    t("IslandExpedition_Bubble3")
    t("IslandExpedition_Bubble4")
    t("IslandExpedition_Notice")
    t("IslandExpedition_Explain1")
    t("IslandExpedition_Explain2")
    t("IslandExpedition_Explain3")
    t("IslandExpedition_Explain4")
    t("IslandExpedition_Explain5")
    t("IslandExpedition_Fail")
    t("IslandExpedition_Next_Round")
    t("LeaderBoard_SetName_Invalid_Word")
    t("LeaderBoard_Weekly_Btn_Finished")
    t("LeaderBoard_Weekly_Finished")
    t("LeaderBoard_Weekly_Next")
    t("LeaderBoard_Weekly_Level")
    t("LeaderBoard_Weekly_Score")
    t("LeaderBoard_Weekly_Score1")
    t("Level_Box_Desc")
    t("Level_Box_Desc_Single")
    t("Star_Box_Desc")
    t("LootAdventure_LootTitle_1")
    t("LootAdventure_LootTitle_2")
    t("Mail_address")
    t("Mail_title")
    t("Mail_context")
    t("MatchRace_Status_1")
    t("MatchRace_Status_2")
    t("MatchRace_Status_3")
    t("MatchRace_Status_4")
    t("MatchRace_Status_5")
    t("MatchRace_You")
    t("PauseDialog_Version")
    t("Piggy_BuyBtn")
    t("Piggy_Des_1")
    t("Piggy_Des_2")
    t("Piggy_MorePercentage")
    t("Piggy_Tap_Break")
    t("Piggy_Collect_Title")
    t("Piggy_Full")
    t("Purchase_Heart_Full")
    t("Purchase_Heart_Timer")
    t("Purchase_Heart_Title_1")
    t("Purchase_Heart_Title_2")
    t("RV_failed_des")
    t("RocketTreasure_BannerTip")
    t("RocketTreasure_ClaimBtn")
    t("RocketTreasure_FreeBtn")
    t("Shop_No_Internet")
    t("Shop_Tip_Purchase_Failed")
    t("Shop_Simulated_Purchase")
    t("Team_CreateTeam_NoName")
    t("Team_CreateTeam_InvalidNameLength")
    t("Team_CreateTeam_InvalidDes")
    t("Team_CreateTeam_InvalidLevel")
    t("Team_CreateTeam_InvalidNumber")
    t("Team_CreateTeam_NameExists")
    t("Team_Edit_MemberInvalidLevel")
    t("Team_JoinTeam_Full")
    t("Team_JoinTeam_NotEnoughLevel")
    t("Team_JoinTeam_TeamNotExists")
    t("Team_KickMember_AlreadyLeave")
    t("Team_Last_Active")
    t("Team_Message_System_Join")
    t("Team_Message_System_Exit")
    t("Team_Message_System_Kick")
    t("Team_Message_Time_Ago")
    t("Team_RequestLife_CoolDown")
    t("Team_RequestLife_Full")
    t("Team_NoConnection")
    t("Team_Search_NoResult")
    t("Team_Request_Refused")
    t("Text_clover")
    t("Guide_Tap")
    t("Guide_Tips")
    t("Guide_Booster_Try")
    t("Guide_Lightning")
    t("EnterLevel_Guide_Booster")
    t("EnterLevel_Guide_Streak")
    t("Guide_TapToContinue")
    t("EnterLevel_Hard")
    t("EnterLevel_Streak_Title")
    t("EnterLevel_Streak_Line")
    t("EnterLevel_Pick")
    for code in ("en", "fr", "de", "es", "pt", "jp", "kr"):
        t(f"Localization_{code}")
    # Reminders: a title and a message split at "|"; ___N___ becomes an emoji.
    reminders = [
        "Notification_1",
        "Notification_2",
        "Notification_3",
        "Notification_4",
        "Notification_5",
        "Notification_6",
    ]
    for k in reminders:
        t(k)
    # Common button and dialog texts that the views bind.
    for k in ["Common_Continue", "Common_Claim", "Common_Collect",
                 "Common_Play", "Common_Buy", "Common_Close", "Common_Free",
                 "Common_Retry", "Common_GiveUp", "Common_Revive",
                 "Common_Settings", "Common_Music", "Common_Sound",
                 "Common_Vibration", "Common_Language", "Common_Support",
                 "Common_Privacy", "Common_Shop", "Common_Lives",
                 "Common_Home",
                 # The tab bar's labels.
                 "Home_Tab_Shop", "Home_Tab_Team", "Home_Tab_Leader",
                 "RateUs_Title", "RateUs_Confirm", "Purchase_Heart_Refill",
                 "RvLoading_Wait",
                 "Common_Team", "Common_Leaderboard",
                 "Common_Level_Complete", "Common_Level_Failed",
                 "Common_Out_Of_Time", "Common_Out_Of_Space",
                 "Common_Pause", "Common_Quit_Level",
                 "Common_Quit_Game", "Common_Hard_Level",
                 "Common_Bonus_Level", "Common_Rate_Us",
                 "Common_Loading", "Common_Connecting",
                 "Common_Piggy_Bank", "Common_Daily_Bonus",
                 "Common_Match_Race", "Common_Rocket_Treasure",
                 "Common_Island_Expedition", "Common_Weekly_Contest",
                 "Common_Starter_Pack", "Common_Infinity_Bundle",
                 "Common_Level_Chest", "Common_Star_Chest",
                 "Common_Purchase_Success", "Common_Watch_Video",
                 "Common_Edit_Profile", "Common_Set_Name",
                 "Common_Streak_Help",
                 "Common_Contest_Help",
                 "Common_Island_Help",
                 "Common_Leave_Team", "Common_Kick_Player",
                 "Common_Switch_Team",
                 "Common_Harvest_Help"]:
        t(k)
    # The settings, pause, quit and profile dialogs.
    for k in ["Common_Resume", "Common_Quit", "Common_Save",
                 "Profile_Name_Label", "Profile_Pick_Avatar"]:
        t(k)
    t("LeaderBoard_SetName_Refused")
    # The stand-ins' adverts and support panel, and the level dialogs' lines.
    for k in ["Sdk_Ad_Banner", "Shop_Ad_Mark", "QuitLevel_Title", "QuitLevel_Lose", "Revive_GiveUp_Lose", "Revive_OutOfSpace_Line", "Revive_OutOfTime_Line", "LevelFailed_Life_Lost", "LevelFailed_Streak_Over", "BonusLevel_Complete", "BonusLevel_Collected", "BonusLevel_Line", "Streak_Wins_One", "Streak_Wins", "Sdk_Ad_Rewarded", "Sdk_Ad_Advert", "Sdk_Ad_Pitch", "Sdk_Ad_Reward_In", "Sdk_Ad_Reward_Earned", "Sdk_Ad_Seconds", "Sdk_Support_Title", "Sdk_Support_Hello", "Sdk_Support_Answers", "Support_Welcome"]:
        t(k)


# The other six languages of the language dialog; every language of a key lives in translations.json.
LANGUAGES = ("fr", "de", "es", "pt", "jp", "kr")


def text_rows():
    # Keys only the views use need no line here: every key of translations.json ships, those the script names first.
    for k in TRANSLATIONS:
        if k not in TEXTS:
            text(k)
    # A new key still waiting for its translations ships in English; the shipped-texts test names it.
    missing = [k for k in TEXTS if any(not TRANSLATIONS[k].get(lang) for lang in LANGUAGES)]
    if missing:
        print(f"texts without all translations (add them to scripts/data/translations.json): {missing}", file=sys.stderr)
    rows = []
    for k, en in TEXTS.items():
        tr = TRANSLATIONS[k]
        rows.append({"TextKey": k, "en": en, **{lang: tr.get(lang, "") for lang in ("de", "fr", "es", "pt", "jp", "kr")}})
    return rows


def feature_rows():
    v = {}
    # App and services: offline by default, backend addresses come from deployment settings.
    v.update({
        "AppConfig_CompanyName": "TripleTray Games", "AppConfig_PackageIDGoogle": "com.tripletray.game",
        "AppConfig_PackageIDApple": "com.tripletray.game", "AppConfig_DisplayName": "TripleTray",
        "AppConfig_VersionCodeGoogle": "100", "AppConfig_VersionGoogle": "1.0.0",
        "AppConfig_VersionCodeApple": "100", "AppConfig_VersionApple": "1.0.0",
        "Game_Logic_Server_Beta_Url": "", "Game_Logic_Server_Production_Url": "",
        "Game_Socket_Beta_Url": "", "Game_Socket_Production_Url": "",
        "AppOta_VersionCode": "1", "AppConfig_VersionCode": "1",
    })
    for k in ["AdMobSDK_Key_Google", "AdMobSDK_RewardID_Google", "AdMobSDK_InterstitialID_Google", "AdMobSDK_BannerID_Google",
              "AdMobSDK_Key_Apple", "AdMobSDK_RewardID_Apple", "AdMobSDK_InterstitialID_Apple", "AdMobSDK_BannerID_Apple"]:
        v[k] = "local-" + k.split("_")[1].lower().replace("id", "") + "-" + k.split("_")[-1].lower()
    v.update({"AdMobSDK_TestKey_Google": "local-test-key", "AdMobSDK_RewardTestID_Google": "local-test-reward",
              "AdMobSDK_InterstitialTestID_Google": "local-test-interstitial", "AdMobSDK_BannerTestID_Google": "local-test-banner"})
    v.update({"Helpshift_IsEnable": "0", "Helpshift_EnableLevel": "5", "Helpshift_ApiKey": "", "Helpshift_Domain": "",
              "Helpshift_AppId": "", "Helpshift_AppId_Apple": "", "Facebook_AppId": "",
              "Adjust_GoogleAppToken": "", "Adjust_GoogleAppSecret": "", "Adjust_AppleAppToken": "", "Adjust_AppleAppSecret": "",
              "CrashReport_GoogleAppId": "", "CrashReport_AppleAppId": "", "TA_AppID": "tripletray", "TA_AppID_Debug": "tripletray-debug",
              "TA_ServerURL": "", "TA_Timezone": "0"})
    v.update({"CommonConst_InitCoin": "300", "CommonConst_InitDiamond": "0", "CommonConst_InitLevel": "1", "CommonConst_InitExp": "0",
              "CommonConst_InitStar": "0", "CommonConst_InitBetTicket": "0", "CommonConst_InitChooseBackground": "1",
              "CommonConst_InitChooseHomeBackground": "1", "CommonConst_InitChooseCardBack": "1", "CommonConst_InitDefaultCardDeck": "1",
              "CommonConst_InitChooseCardDeck": "1", "CommonConst_InitChooseCardAni": "1"})
    v.update({"BannerAds_IsEnable": "1", "BannerAds_EnableLevel": "12", "DailyReward_IsEnable": "1", "DailyReward_EnableLevel": "6",
              "DailyReward_AutoPopupLv": "6", "StarterPack_UnlockDeal": "8", "LuckyWheel_EnableLevel": "15", "LuckyWheel_DailyTimes": "1",
              "LuckyWheel_RewardOrder": "1,2,3,4,5,6,7,8"})
    for k, val in {"EnableLevel": "10", "CollectMissionPercentage": "50", "CollectMissionTimes": "2", "DiamondTimes": "2",
                   "PuzzleTimes": "2", "LevelCD": "3", "PosRange": "0,100", "MaxMissTimes": "3"}.items():
        v["MultiTimesRewardRvInLevel_" + k] = val
    v.update({"CommonLevel_RewardGold": "10", "CommonLevel_RewardGold_FirstLevel": "20", "MainLevel_DefaultHardLevels": "19,29,39,49",
              "MainLevel_RewardGoldTimesArrayByRV": "2,3", "MainLevel_RewardGoldWeightArrayByRV": "80,20",
              "DailyChallengeLevel_RewardCrown": "1", "DailyChallenge_CrownArray": "1,2,3", "DailyChallenge_CoinRewardArray": "20,40,60",
              "DailyChallenge_UnlockLevel": "30", "DailyChallenge_RedPoint_UnlockDeal": "30", "PlayerLevelReward_LevelCost": "10",
              "PlayerLevelReward_GoldCount": "50", "RateUs_EnableLevel": "20,60", "RateUs_GoogleUrl": "", "RateUs_AppleUrl": "",
              # Only links to these store hosts are opened from the rating dialog.
              "RateUs_StoreHosts": "apps.apple.com,itunes.apple.com,play.google.com",
              "RateUs_CanJumpStars": "4", "Shuffle_IsEnable": "0", "Shuffle_EnableLevel": "10", "Shuffle_Cost": "100", "Shuffle_ByRVAds": "0",
              "MagicStick_IsEnable": "0", "MagicStick_EnableLevel": "10", "MagicStick_Cost": "100", "MagicStick_ByRVAds": "0",
              "RemindUseItem_EnableLevel": "6", "RemindUseItem_ExpiredLevel": "40", "RemindUseItem_CDInSecond": "30",
              "AutoRemindTapCard_CDInSecond": "10", "AutoRemindTapCard_ShowStayDuration": "3", "AutoRemindTapCard_ShowTimes": "3",
              "GDPR_IsEnable": "1", "GDPR_PrivacyUrl": "",
              "DrawCardFromDeck_CostArray": "0", "DrawCardFromDeck_PriorityCount": "0", "DrawCardFromDeck_PriorityPercent": "0",
              "DrawCard_RedPoint_UnlockDeal": "0"})
    for k, val in {"EnableLevel": "999999", "DisableTemporary": "1", "TimeRange": "0", "Duration": "0", "CD": "0", "Player_Num": "0",
                   "ReawrdList": "", "OnePlay_StarNum": "0", "UpdateActivitAI_CD": "0", "ChoosActiveAI_Rule": "",
                   "ChoosActiveAI_Rule_Midnight": "", "Settlement_TimeRange": "0", "AIActiveDurationRange": "0",
                   "RobotName_Range": "0", "Home_Rank_Refresh_Interval": "0"}.items():
        v["StarRank_" + k] = val
    v.update({"CollectMission_EnableLevel": "999999", "DiamondFish_EnableLevel": "999999",
              "Notification_Days": "1,2,3,5,7", "Notification_Content_Keys": ",".join(f"Notification_{i}" for i in range(1, 7)),
              "Notification_Hour": "19", "Notification_Min": "0", "Notification_Picture_Enable": "0", "Notification_Picture_Interval": "4,8",
              "Profile_Head_ID": "0,1,2,3,4,5,6,7,8,9,10,11,12,13,14,15", "Profile_Name_Range_Min": "1000", "Profile_Name_Range_Max": "9999",
              "Profile_Name_Base_Num": "0", "Profile_Name_CharLimit": "12"})
    for ab in ["PauseUIReplay_Stay", "FishPrice", "QuickPlay", "ForceRv", "NewSeed"]:
        for suffix, val in [("", "0"), ("_A", "0"), ("_B", "0"), ("_GroupB", "0"), ("_InstallVersionB", "0"), ("_VersionCode", "0")]:
            v[f"AB_{ab}{suffix}"] = val
    v.update({"LevelSummaryRoll_Enable": "1", "LevelSummaryRoll_Duration": "1"})
    for prefix in ["MiniGamePuzzle", "MiniGameOceanPass", "MiniGameSaveFish", "MiniGameDice", "MiniGameActivity"]:
        v[prefix + "_EnableLevel"] = "999999"
    v.update({"MiniGamePuzzle_DisableTemporary": "1", "MiniGamePuzzle_DurationTime": "0", "MiniGamePuzzle_CDTime": "0",
              "MiniGamePuzzle_CountFromLevel": "0", "MiniGamePuzzle_NInMInfoFromLevel": "0", "MiniGameOceanPass_CDTime": "0",
              "MiniGameOceanPass_DurationTime": "0", "MiniGameOceanPass_DisableTemporary": "1", "MiniGameOceanPass_keyPerLevel": "0",
              "MiniGameSaveFish_DurationTime": "0", "MiniGameSaveFish_ScissorCosts": "0", "MiniGameSaveFish_RewardFishIds": "",
              "MiniGameDice_NoRewardTimes": "0", "MiniGameDice_DurationTime": "0", "MiniGameDice_DisableTemporary": "1",
              "MiniGameDice_DicePerLevel": "0", "MiniGameDice_InitDice": "0"})
    for k in ["DurationTime", "CDTime", "JarPointRangeFromLevel", "JarPointCost", "MergeTimeRewardCosts", "MergeTimeRewards",
              "InitNormalJar", "MaterialCountOnFirstTime", "NormalJar_Materials", "NormalJar_MaterialsWeight", "SuperJar_Materials",
              "SuperJar_MaterialsWeight", "Material_SalePrice", "UpgradeLine1_Rewards", "UpgradeLine2_Rewards", "UpgradeLine3_Rewards",
              "Sale_Little_Price"]:
        v["MiniGameMerge_" + k] = "0"
    v.update({"DailyMissionReward": "", "DailyMissionNum": "0", "GamePlay_ScoreBarValue1": "0", "GamePlay_ScoreBarValue2": "0",
              "GamePlay_ScoreBarValue3": "0", "DailyWheeFirstReward": "", "DailyWheelMaxSpin": "0", "DailyWheelUnlockLevel": "999999",
              "DailyWheelMaxRVSpin": "0", "MainLevel_LuckyWheelWeights": "", "HarvestChest_EnableLevel": "999999",
              "HarvestChest_RewardItemNum": "0", "Pass_EnableLevel": "999999", "Pass_Exp": "0", "Pass_SeasonDuration": "0",
              "Submarine_EnableLevel": "999999", "Submarine_GoldReward": "0", "Submarine_AppearTime": "0", "Submarine_Duration": "0",
              "ForceRV_EnableLevel": "25", "ForceRV_HardLevelTimes": "3", "ForceRV_FreeBallTimes": "0"})
    v.update({"WeeklyChallenge_UnlockLevel": "999999", "WeeklyChallenge_RedPoint_UnlockDeal": "0", "WeeklyChallenge_OldDayUnlockGoldCost": "0",
              "WeeklyChallenge_SmallRewardCost": "0", "WeeklyChallenge_SmallRewardGoldCount": "0", "WeeklyChallenge_FinalRewardCost": "0",
              "WeeklyChallenge_FinalRewardIds": "", "WeeklyChallenge_FinalRewardCounts": "",
              "Crops_Harvest_Cooldown_Time": "0", "Crops_Harvest_Ad_Reward_Add_Times": "0", "Crops_Harvest_Base_Coin": "0",
              "Crops_Harvest_Fly_Total_Time": "0", "RemovedAds_Entrance_UnlockLevel": "32", "RmoveedAds_IOS_Enable": "1"})
    # Booster prices: [coins for one, coins for the three-pack]; a level win pays 10-40 coins.
    # A booster pack is "coin price, boosters in the pack".
    v.update({"Booster_13001_Price": "480,3", "Booster_13002_Price": "480,3", "Booster_13003_Price": "540,3",
              "Booster_12001_Price": "320,3", "Booster_12002_Price": "400,3", "Booster_12003_Price": "480,3",
              "Booster_12004_Price": "400,3",
              "StreakReward_1": "13001:1", "StreakReward_2": "13001:1,13002:1", "StreakReward_3": "13001:1,13002:1,13003:1",
              "StreakReward_UnlockLevel": "10",
              "Heart_Recovery": "1800", "Heart_Limit": "5", "Heart_Fefill_CoinCost": "230",
              "CloverTreasure_Duration": str(7 * 86400), "CloverTreasure_EnableLevel": "14",
              "IAPShopRV_EnableLevel": "8", "IAPShopRV_RewardedCoinNum": "25", "IAPShopRV_WatchLimit": "5",
              "IAPFirst_Recharge_EnableLevel": "8",
              "Level_Revive_Coin_Base": "100", "Level_Revive_Coin_Add": "100", "Level_Revive_Coin_Limit": "400",
              "Piggy_EnableLevel": "16", "Piggy_Duration": str(7 * 86400), "Piggy_Cooldown": str(2 * 86400),
              "Piggy_MinCoins": "250", "Piggy_MaxCoins": "750", "Piggy_SavedCoins": "20"})
    v.update({"InterstitialAds_IsEnable": "1", "InterstitialAds_IsEnable_Campaign": "1,1", "InterstitialAds_EnableLevel": "15",
              "InterstitialAds_EnableLevel_Campaign": "15,20", "InterstitialAds_SpecialEnableLevel": "999999",
              "InterstitialAds_LevelStartFromGame_EnableLevel": "25", "InterstitialAds_LevelStartFromHome_EnableLevel": "25",
              "InterstitialAds_LuckWheel_EnableLevel": "30", "InterstitialAds_IsShow": "1", "InterstitialAds_CDInSecond": "90",
              "InterstitialAds_CDLevel": "2", "InterstitialAds_CDInSecond_Campaign": "90,120", "InterstitialAds_AppResume_CDInSecond": "180",
              "InterstitialAds_AppResume_EnableLevel": "20",
              "InterstitialAds_BlockViewArray": "MainGameUI,ShopUI,SimpleShopDIalog,StarterPack,RvLoadingDialog,LoadingPageDialog,PurchaseSuccessfulDialog",
              "RVAds_IsEnable": "1", "RVAds_LevelCompleteEnableDeal": "5", "RVAds_HomeEnableDeal": "8", "RVAds_LevelSlotEnableLevel": "10",
              "RVAds_HomeMaxPlayTime": "5", "RVAds_MagicEnableDeal": "10", "RVAds_Reward": "25", "RVAds_CDInSecond": "0",
              "RVAds_LoadingWaitTime": "7", "RVAds_DailyRewardRVEnableLevel": "6", "RVAds_StuckTimeOut_TotalTime": "1",
              "RVAds_StuckTimeOut_TotalTime_Campaign": "1,2"})
    v.update({"MatchRace_EnableLevel": "22", "MatchRace_Time": "24", "MatchRace_CDTime": "12", "MatchRace_CDLevel": "3",
              "MatchRace_FirstPlaceReward": "10001:500,11002:3600;10001:600,13001:2", "MatchRace_SecondPlaceReward": "10001:300,11002:1800;10001:350,13002:1",
              "MatchRace_ThirdPlaceReward": "10001:150;10001:200", "MatchRace_TotalLevel": "10",
              "DifficultyControl_Rate": "0.2", "LevelList_Version": "1", "BonusLevel_Loop": "2", "Weekly_Race_Enable_Level": "20",
              "Setting_Player_Naming_Interval": "86400", "RocketTreasure_Enable_Level": "18", "RocketTreasure_Duration": str(3 * 86400),
              "RocketTreasure_CoolDown": str(2 * 86400), "DailySale_Trigger_CoolDown": str(86400), "DailySale_CoolDown": str(2 * 86400),
              "DailySale_Weigh": "1,1,1", "DailySale_Duration": str(86400),
              "Adjust_Campaign_Group": "", "Adjust_Campaign_Group_InLevelRV": "",
              # Clover treasure pieces dropped into a pile: "count,weight" pairs.
              "treasure_itemnum_easy_level": "1,50;2,35;3,15", "treasure_itemnum_hard_level": "2,40;3,40;4,20",
              "InfinityBundle_StartTime": str(SEASON_START), "InfinityBundle_Duration": str(2 * 86400), "InfinityBundle_Enable_Level": "40",
              "InfinityBundle_Loop_Days": "7", "InfinityBundle_PopUp_Levels": "3,6",
              "HardDifficultyControl_EnableLevel": "20", "HardDifficultyControl_StreakTimes": "3,5,8",
              "HardDifficultyControl_IncreaseRatio": "0.05,0.1,0.15", "TeamCreate_Cost": "500",
              "LootAdventure_Itemnum_easy_level": "1,50;2,35;3,15", "LootAdventure_Itemnum_hard_level": "2,40;3,40;4,20",
              "LootAdventure_EnableLevel": "999999", "RechargeBooster_Enable_Level": "8", "RechargeBooster_Weigh": "1,1,1,1,1,1",
              "RechargeBooster_RechargeMeter_12002": "12", "RechargeBooster_RechargeMeter_12003": "15",
              "RechargeBooster_RechargeMeter_12004": "12", "RechargeBooster_RechargeMeter_13001": "10",
              "RechargeBooster_RechargeMeter_13002": "10", "RechargeBooster_RechargeMeter_13004": "20",
              "Combo_Duration": "3,2.5,2", "Combo_Enable_Level": "8",
              "IslandExpedition_Enable_Level": "25", "IslandExpedition_Open_Level": "25", "IslandExpedition_Start_Last": str(86400),
              "IslandExpedition_Fail_CD": "1800", "IslandExpedition_Win_Count": "10", "IslandExpedition_Match_Amount": "100",
              "IslandExpedition_Prize_Amount": "10000",
              "LaborSale_Enable_Level": "12", "LaborSale_StartTime": "1788825600", "LaborSale_Duration": str(3 * 86400),
              "HarvestChallenge_Open_Level": "0", "HarvestChallenge_Last": str(86400), "HarvestChallenge_Start_Time": str(SEASON_START),
              "HarvestChallenge_RV_Times": "1", "HarvestChallenge_Free_Times": "1",
              "HarvestChallenge_First_Win": "10001-200|12001-1,10001-300|12002-1", "HarvestChallenge_Win": "10001-100",
              "HarvestChallenge_Pass_Need": "1,3;2,5;3,8",
              "ColumbusSale_Enable_Level": "12", "ColumbusSale_StartTime": "1791763200", "ColumbusSale_Duration": str(3 * 86400),
              "BalloonBoost_Open_Level": "999999", "BalloonBoost_Start_Time": "0", "BalloonBoost_Last": "0", "BalloonBoost_Cold": "0",
              "BalloonBoost_Group_Level": "0"})
    return v


def main():
    rng = random.Random(20260105)
    game_texts()
    write("ModelConfigDataList", model_rows())
    levels = level_rows(rng)
    write("MatchLevelConfigDataList", levels)
    write("BonusLevelConfigDataList", bonus_rows(rng))
    write("RandomListConfigDataList", random_list_rows(levels))
    write("ItemConfigDataList", item_rows())
    write("ShopConfigDataList", shop_rows())
    write("GameViewConfigDataList", view_rows(view_names()))
    write("SoundConfigDataList", sound_rows())
    write("DailyRewardConfigDataList", daily_rows())
    write("LevelChestConfigDataList", chest_rows("level"))
    write("StarChestConfigDataList", chest_rows("star"))
    write("CloverTreasureSeasonConfigDataList", clover_season_rows())
    write("CloverTreasureConfigDataList", clover_rows(len(SEASONS)))
    write("CloverTreasureOldConfigDataList", clover_rows(1))
    write("RocketTreasureConfigDataList", rocket_rows())
    write("LootAdventureConfigDataList", loot_rows())
    write("IslandExpeditionConfigDataList", island_rows())
    write("HarvestChallengeConfigDataList", harvest_rows())
    write("MatchRaceConfigDataList", race_rows())
    write("MatchRaceNameConfigDataList", [{"BotName": n} for n in BOT_NAMES])
    write("WeeklyContestConfigDataList", weekly_rows())
    write("CensorshipConfigDataList", [{"CensoredText": w} for w in CENSORED])
    write("LobbyModelConfigDataList", lobby_rows())
    write("LuckyWheelConfigDataList", wheel_rows())
    keys = json.load(open(os.path.join(HERE, "feature_keys.json")))
    values = feature_rows()
    missing = [k for k in keys if k not in values]
    extra = [k for k in values if k not in keys]
    if missing or extra:
        raise SystemExit(f"feature keys missing {missing} extra {extra}")
    write("FeatureConfig", [{"Key": k, "Value": values[k]} for k in keys])
    write("WhiteList", {"GameLogWhiteList": []})
    write("TextConfigDataList", text_rows())
    OUTPUT["ads_revenue_segment.csv"] = ("country,platform,stage1,stage2,stage3,stage4,stage5,note\n"
                                         "ALL,desktop,0.05,0.1,0.2,0.4,0.8,daily advert revenue thresholds in USD\n")
    if "--check" in sys.argv:
        check()
        return
    for name, text in OUTPUT.items():
        with open(os.path.join(DATA, name), "w", encoding="utf-8", newline="\n") as f:
            f.write(text)


def check():
    stale = []
    for name, text in OUTPUT.items():
        path = os.path.join(DATA, name)
        current = open(path, encoding="utf-8", newline="").read() if os.path.exists(path) else None
        if current != text:
            stale.append(name)
    if stale:
        sys.exit("differ from what scripts/data/author_tables.py writes (edit the script, not the tables, and run it): "
                 + ", ".join(stale))


if __name__ == "__main__":
    main()
