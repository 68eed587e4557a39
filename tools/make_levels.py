#!/usr/bin/env python3
"""Writes src/Ironwake.Game/content/levels.json: the tutorial and the regular levels with their wave tables.

Run it after changing the tables below; the JSON it writes is the authored content the game loads."""
import json, os

BASE = {  # level-1 stats per kind: health, speed, attack interval, damage
    "Enemy1": (20, 7, 0, 0), "Enemy2": (40, 6, 4, 20), "Enemy3": (50, 6, 0, 5),
    "EnemyTNT": (30, 9, 0, 80), "EnemyIceThrower": (55, 5, 0, 4), "EnemyChainThrower": (90, 5, 0, 0),
}
RING = {"Enemy1": "One", "Enemy2": "Two", "Enemy3": "Two", "EnemyTNT": "One",
        "EnemyIceThrower": "Three", "EnemyChainThrower": "Three"}

def t(sec):
    return f"{sec // 60}:{sec % 60:02d}"

def entry(kind, count, level, side="Random"):
    h, s, a, d = BASE[kind]
    return {"enemy": kind, "side": side, "ring": RING[kind], "health": round(h * (1 + 0.12 * (level - 1)), 1),
            "speed": s, "attackSpeed": a, "damage": round(d * (1 + 0.08 * (level - 1)), 1), "count": count}

def level(idx, name, theme, length, kinds, survives):
    """Waves tile the timeline in 30 s slices; density rises through the level and with the level number."""
    lvl = idx + 1
    waves = []
    start = length
    slice_len = 30
    n = 0
    while start > 0:
        finish = max(0, start - slice_len)
        duration = start - finish
        progress = 1 - finish / length
        rate = max(0.5, 1.45 - 0.05 * lvl - 0.3 * progress)  # seconds per enemy
        total = max(4, int(duration / rate))
        mix = kinds[: max(1, min(len(kinds), 1 + n // 2))]
        entries = []
        main = total
        for k in mix[1:]:
            c = max(2, total // (4 + len(mix)))
            entries.append(entry(k, c, lvl))
            main -= c
        entries.insert(0, entry(kinds[0], max(2, main), lvl))
        wave = {"trigger": t(start), "finish": t(finish), "entries": entries}
        for (at, secs, mult) in survives:
            if at == start:
                wave["survive"] = {"time": secs, "multiplier": mult}
                for e in wave["entries"]:
                    e["count"] = int(e["count"] * 1.5)
        waves.append(wave)
        start = finish
        n += 1
    return {"levelName": name, "theme": theme, "reviveDiamonds": 100, "waves": waves}

BOSS_BASE = {  # boss stats: volleys of the ship's guns it withstands, speed, weapon interval, hits to sink the ship
    "Octopus": (30, 5, 0, 8), "RockBoss": (40, 4, 0, 6), "SeaTurtle": (20, 5, 3, 20),
}  # the turtle's launcher puts up to three rockets in the water per volley, so it needs more hits than a slam
BOSSES = {  # level index: (kind, clock time in seconds) for each boss of the level
    0: [("Octopus", 60)],
    1: [("SeaTurtle", 120), ("Octopus", 60)],
    2: [("SeaTurtle", 150), ("RockBoss", 75)],
    3: [("SeaTurtle", 200), ("Octopus", 110)],  # each a wave ahead of a survive phase, not on top of it
    4: [("SeaTurtle", 150), ("RockBoss", 75)],
    5: [("SeaTurtle", 180), ("Octopus", 90)],
    6: [("SeaTurtle", 180), ("RockBoss", 90)],
    7: [("SeaTurtle", 200), ("Octopus", 90)],
}

VOLLEYS_PER_LEVEL = {"Octopus": 6, "RockBoss": 6, "SeaTurtle": 5}

def add_bosses(levels):
    """Puts each boss first in the wave that holds its time, so it rises on that wave's first spawn. Bosses get
    a few more volleys of health per level and need half a hit less to sink the ship (never fewer than 6)."""
    for idx, bosses in BOSSES.items():
        lvl = idx + 1
        waves = levels[idx]["waves"]
        for kind, at in bosses:
            h, s, a, d = BOSS_BASE[kind]
            boss = {"enemy": kind, "side": "North", "ring": "One", "health": h + VOLLEYS_PER_LEVEL[kind] * (lvl - 1), "speed": s,
                    "attackSpeed": a, "damage": max(6, d - 0.5 * (lvl - 1)), "count": 1}
            for wave in waves:
                trigger, finish = (sum(int(p) * m for p, m in zip(wave[k].split(":"), (60, 1))) for k in ("trigger", "finish"))
                if trigger >= at > finish:
                    wave["entries"].insert(0, boss)
                    break

levels = [
    level(0, "Calm Bay", "Summer", 180, ["Enemy1", "Enemy2"], []),
    level(1, "Coral Reef", "Summer", 210, ["Enemy1", "Enemy2", "Enemy3"], [(150, 20, 1.25)]),
    level(2, "Pirate Cove", "Summer", 240, ["Enemy1", "Enemy2", "Enemy3", "EnemyTNT"], [(120, 20, 1.25)]),
    level(3, "Storm Coast", "Summer", 270, ["Enemy1", "Enemy2", "Enemy3", "EnemyTNT", "EnemyChainThrower"], [(180, 20, 1.25), (90, 20, 1.25)]),
    level(4, "Frozen Strait", "Winter", 240, ["Enemy1", "Enemy2", "EnemyIceThrower", "EnemyTNT"], [(120, 25, 1.25)]),
    level(5, "Ice Fields", "Winter", 270, ["Enemy1", "Enemy2", "Enemy3", "EnemyTNT", "EnemyIceThrower", "EnemyChainThrower"], [(180, 25, 1.5), (90, 20, 1.25)]),
    level(6, "Glacier Pass", "Winter", 300, ["Enemy1", "Enemy2", "EnemyIceThrower", "Enemy3", "EnemyTNT", "EnemyChainThrower"], [(210, 25, 1.25), (120, 25, 1.5)]),
    level(7, "Polar Night", "Winter", 330, ["Enemy1", "EnemyTNT", "Enemy2", "EnemyIceThrower", "Enemy3", "EnemyChainThrower"], [(240, 30, 1.5), (120, 30, 1.5)]),
]
add_bosses(levels)

def islands(idx):
    """The islands of each level: player islands to buy with the level's coins, enemy islands that shoot at the ship.
    Every island keeps at least 35 units from the middle, where the ship starts."""
    def player(x, z, cost, seed=1):
        return {"playerIsland": True, "x": x, "z": z, "buyCost": cost, "fireRate": 1.5, "damage": 40,
                "range": 30, "buyAreaRadius": 8, "jumpSpeed": 20, "jumpPower": 8, "seed": seed}

    def enemy(x, z, damage, seed=2):
        return {"playerIsland": False, "x": x, "z": z, "fireRate": 3, "damage": damage, "range": 30,
                "jumpSpeed": 20, "jumpPower": 8, "seed": seed}

    table = {
        1: [player(34, 26, 40)],
        2: [player(-36, 28, 50), enemy(58, 48, 25)],
        3: [player(38, -30, 55), enemy(-56, 44, 28)],
        4: [player(-34, 34, 60)],
        5: [player(40, 30, 65), enemy(-52, -50, 30, seed=3)],
        6: [player(38, 30, 70), player(-60, -36, 80, seed=3), enemy(-46, 62, 32)],
        7: [player(-38, 30, 75), player(60, -42, 80, seed=3), enemy(56, 56, 34), enemy(-56, -60, 34, seed=4)],
    }
    return table.get(idx, [])

for i, lv in enumerate(levels):
    lv["islands"] = islands(i)

tutorial = {"levelName": "Tutorial", "theme": "Summer", "reviveDiamonds": 100, "waves": [
    {"trigger": "2:00", "finish": "1:00", "entries": [dict(entry("Enemy1", 30, 1), health=10, speed=6)]},
    {"trigger": "1:00", "finish": "0:00", "entries": [dict(entry("Enemy1", 45, 1), health=15, speed=6)]},
]}
out = os.path.join(os.path.dirname(__file__), "..", "src", "Ironwake.Game", "content", "levels.json")
with open(out, "w") as f:
    json.dump({"tutorial": tutorial, "levels": levels}, f, indent=2)
    f.write("\n")
print("wrote", os.path.normpath(out))
