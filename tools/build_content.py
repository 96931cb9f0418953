#!/usr/bin/env python3
"""Writes the race content under content/: the game scene, the level scenes and the race templates.

The files it writes are the data the game reads; run it after changing a level or a rig here:
    python3 tools/build_content.py
Levels are lists of track pieces laid along +x in two lanes (the crawler at z = 0, the bot at z = 10).
"""
import json
import math
import os

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "content")

BOT_LANE = 10.0
LANE_WIDTH = 3.0
SLAB = 2.0                 # thickness of a track slab
FALL_DEPTH = 12.5          # the fall floor lies this far below the finish trigger's origin
FINISH_RUNOUT = 24.0       # track beyond the finish line, ended by a wall
FULL_DRIVE_BOOST = 60.0   # the pads' push from level 16 on, where the bot has its full drive
STRETCH = 1.4             # flat stretches are this much longer than the level lists say
BOT_RAMP_SLOPE = 0.25      # rise per run of the ramps that stand for ledges in the bot's lane


# ---------------------------------------------------------------- helpers

def vec(x, y, z):
    return {"x": x, "y": y, "z": z}


def rgba(r, g, b, a=1.0):
    return {"r": r, "g": g, "b": b, "a": a}


def comp(type_name, fields=None, cid=None, enabled=None):
    c = {"type": type_name}
    if cid is not None:
        c["id"] = cid
    if enabled is not None:
        c["enabled"] = enabled
    if fields:
        c["fields"] = fields
    return c


def obj(name, position=None, rotation=None, scale=None, components=None, children=None, oid=None, tag=None, active=None,
        layer=None):
    o = {"name": name}
    if oid is not None:
        o["id"] = oid
    if tag is not None:
        o["tag"] = tag
    if layer is not None:
        o["layer"] = layer
    if active is not None:
        o["active"] = active
    if position is not None:
        o["position"] = list(position)
    if rotation is not None:
        o["rotation"] = list(rotation)
    if scale is not None:
        o["scale"] = scale if isinstance(scale, (int, float)) else list(scale)
    if components:
        o["components"] = components
    if children:
        o["children"] = children
    return o


def ref(i, path=None):
    r = {"ref": i}
    if path:
        r["path"] = path
    return r


def asset(path):
    return {"asset": path}


def mesh(name, primitive, color, position=None, rotation=None, scale=None, children=None):
    return obj(name, position, rotation, scale, [
        comp("Platform.MeshFilter", {"primitive": primitive}),
        comp("Platform.MeshRenderer", {"color": color}),
    ], children)


def clear(folder):
    """Removes what an earlier run wrote into a folder that only this script fills."""
    full = os.path.join(ROOT, folder)
    if os.path.isdir(full):
        for name in os.listdir(full):
            if name.endswith(".json"):
                os.remove(os.path.join(full, name))


def write(path, data):
    full = os.path.join(ROOT, path)
    os.makedirs(os.path.dirname(full), exist_ok=True)
    with open(full, "w", encoding="utf-8") as f:
        json.dump(data, f, indent=1)
        f.write("\n")


class Ids:
    def __init__(self):
        self.next = 1

    def __call__(self):
        self.next += 1
        return self.next - 1


# ---------------------------------------------------------------- templates

WHITE = rgba(1, 1, 1)
BLACK = rgba(0.08, 0.08, 0.1)

# Skins: one solid sphere collider on the root (the racer's body at the hub), visuals below it.
SKINS = [
    ("SkinRedBlob", rgba(0.95, 0.3, 0.33), rgba(1.0, 0.85, 0.3)),
    ("SkinBlueBot", rgba(0.27, 0.55, 0.98), rgba(0.9, 0.95, 1.0)),
    ("SkinGreenFrog", rgba(0.35, 0.8, 0.35), rgba(0.98, 0.55, 0.6)),
    ("SkinPurpleStar", rgba(0.62, 0.4, 0.95), rgba(1.0, 0.9, 0.2)),
]
SKIN_RADIUS = 0.65

BOOTS = [
    ("BootsSneaker", rgba(0.98, 0.98, 1.0), rgba(0.95, 0.3, 0.33)),
    ("BootsRubber", rgba(1.0, 0.78, 0.2), rgba(0.3, 0.3, 0.35)),
]


def skin_template(name, body, accent):
    eye = lambda side: mesh("Eye" + side, "Sphere", WHITE, (0.16 if side == "R" else -0.16, 0.14, -0.36), None, 0.24,
                            [mesh("Pupil", "Sphere", BLACK, (0, 0, -0.3), None, 0.5)])
    return {"root": obj(name, components=[comp("Platform.SphereCollider", {"radius": SKIN_RADIUS})], children=[
        mesh("Body", "Sphere", body, scale=SKIN_RADIUS * 2),
        mesh("Band", "Cylinder", accent, (0, -0.05, 0), (90, 0, 0), (0.93, 0.18, 0.93)),
        eye("R"), eye("L"),
    ])}


def boots_template(name, shoe, sole):
    return {"root": obj(name, children=[
        mesh("Shoe", "Box", shoe, (0.06, 0.02, 0), None, (0.34, 0.2, 0.22)),
        mesh("Sole", "Box", sole, (0.06, -0.1, 0), None, (0.38, 0.06, 0.24)),
    ])}


def leg_segment_template():
    # One link of a leg's collider chain, spaced along the leg spline by its spawner.
    return {"root": obj("LegSegment", components=[comp("Platform.SphereCollider", {"radius": LEG_RADIUS})])}


LEG_RADIUS = 0.07          # thin leg colliders keep most of the racer's mass in its body, so the legs turn
LEG_SPACING = 0.08
TUBE_BASE_RADIUS = LEG_RADIUS / 0.2   # the tube's radius is its base radius times the point size 0.2


def stroke_line_template():
    return {"root": obj("StrokeLine", active=False, components=[comp("Platform.LineRenderer", {
        "widthMultiplier": 0.15, "startColor": rgba(0.15, 0.15, 0.2), "endColor": rgba(0.15, 0.15, 0.2),
        "material": asset("Materials/Stroke")})])}


# Bot leg shapes, in the x-y plane relative to their first point (the hub), as a drawn stroke would be after
# simplification. At half drive a long leg cannot lift the bot, so these are short legs that walk at about the same
# pace (a mild spread); its lane has ramps for ledges and bridges over gaps.
def _arc(radius, sweep, count=7):
    return [(round(radius * (1 - math.cos(a)), 3), round(-radius * math.sin(a), 3))
            for a in (sweep * i / (count - 1) for i in range(count))]


BOT_LEGS = {
    "Spoke": [(0.0, 0.0), (0.0, -0.73)],
    "Stub": [(0.0, 0.0), (0.28, -0.24)],
    "SmallArc": _arc(0.45, math.pi * 0.75),
    "BentSpoke": [(0.0, 0.0), (0.1, -0.45), (0.3, -0.75)],
    "ShortHook": _arc(0.55, math.pi * 0.5),
}


def bot_leg_template(name, points):
    return {"root": obj("BotLeg" + name, components=[comp("Platform.LineRenderer", {
        "positions": [vec(x, y, 0.0) for x, y in points]})])}


# Coins and keys float at the height of a walking racer's body: low enough for a body sliding on the track, high
# enough for one carried on long legs.
PICKUP_HEIGHT = 1.3
PICKUP_REACH = 0.7


def coin_template():
    return {"root": obj("Coin", components=[
        comp("Platform.SphereCollider", {"isTrigger": True, "radius": PICKUP_REACH}),
        comp("Game.CoinTrigger", {"onPickedUp": {"calls": [{"target": ref(1, "Look"), "method": "SetActive", "mode": 6,
                                                             "boolArgument": False}]}}),
    ], children=[
        mesh("Look", "Cylinder", rgba(1.0, 0.8, 0.15), None, (90, 0, 0), (0.6, 0.08, 0.6),
             [mesh("Rim", "Cylinder", rgba(0.95, 0.62, 0.1), (0, -0.2, 0), None, (0.8, 0.6, 0.8))]),
    ], oid=1)}


def key_template():
    gold = rgba(1.0, 0.86, 0.25)
    return {"root": obj("Key", components=[
        comp("Platform.SphereCollider", {"isTrigger": True, "radius": PICKUP_REACH}),
        comp("Game.Key"),
    ], children=[
        mesh("Ring", "Cylinder", gold, (-0.3, 0, 0), (90, 0, 0), (0.4, 0.1, 0.4)),
        mesh("Shaft", "Box", gold, (0.15, 0, 0), None, (0.6, 0.1, 0.1)),
        mesh("Bit", "Box", gold, (0.38, -0.12, 0), None, (0.1, 0.22, 0.1)),
    ])}


def boost_pad_template():
    return {"root": obj("BoostPad", components=[
        comp("Platform.MeshFilter", {"primitive": "Box"}),
        comp("Platform.MeshRenderer", {"color": rgba(0.2, 0.85, 1.0)}),
        comp("Platform.BoxCollider", {"isTrigger": True, "size": vec(1, 30, 1), "center": vec(0, 14, 0)}),
        comp("Platform.TrailRenderer", {"emitting": False, "material": asset("Materials/BoostTrail")}),
        comp("Game.Boost", {"boostTime": 1.5, "boostPower": 50}),
    ], scale=(2.0, 0.12, 2.2))}


def spring_board_template():
    return {"root": obj("SpringBoard", oid=1, components=[
        comp("Platform.BoxCollider", {"isTrigger": True, "size": vec(1.6, 1.2, 2.4), "center": vec(0, 0.6, 0)}),
        comp("Platform.Animator", {
            "states": [{"name": "Idle", "length": 1, "loop": True}, {"name": "Jump", "length": 0.3}],
            "transitions": [{"from": "Idle", "to": "Jump", "parameter": "CrowlerJump", "value": True},
                            {"from": "Jump", "to": "Idle"}]}),
        comp("Game.SpringBoard", {"boostForce": 5, "forcePoint": ref(1, "ForcePoint"), "effect": ref(1, "Burst")}),
    ], children=[
        mesh("Base", "Box", rgba(0.35, 0.35, 0.42), (0, 0.08, 0), None, (1.8, 0.16, 2.4)),
        mesh("Pad", "Box", rgba(1.0, 0.45, 0.25), (0, 0.24, 0), (0, 0, -12), (1.6, 0.12, 2.2)),
        obj("ForcePoint", (1.4, 1.6, 0)),
        obj("Burst", (0, 0.3, 0), components=[comp("Platform.ParticleEffect", {
            "duration": 0.3, "startLifetime": 0.6, "startSpeed": 4, "startSize": 0.18, "burstCount": 14,
            "startColor": rgba(1, 0.7, 0.3), "endColor": rgba(1, 1, 1, 0), "gravity": 6, "spreadAngle": 50})]),
    ])}


def write_templates():
    clear("Templates/BotLegs")
    for name, body, accent in SKINS:
        write("Templates/Skins/" + name + ".json", skin_template(name, body, accent))
    for name, shoe, sole in BOOTS:
        write("Templates/Boots/" + name + ".json", boots_template(name, shoe, sole))
    for name, points in BOT_LEGS.items():
        write("Templates/BotLegs/" + name + ".json", bot_leg_template(name, points))
    write("Templates/Race/LegSegment.json", leg_segment_template())
    write("Templates/Race/StrokeLine.json", stroke_line_template())
    write("Templates/Pickups/Coin.json", coin_template())
    write("Templates/Pickups/Key.json", key_template())
    write("Templates/Pickups/BoostPad.json", boost_pad_template())
    write("Templates/Pickups/SpringBoard.json", spring_board_template())
    write("Materials/Stroke.json", {"type": "Platform.Material", "fields": {"color": rgba(0.15, 0.15, 0.2), "unlit": True}})
    write("Materials/BoostTrail.json", {"type": "Platform.Material", "fields": {"color": rgba(0.3, 0.9, 1.0, 0.8),
                                                                              "unlit": True}})


# ---------------------------------------------------------------- the game scene

# Racer physics (Jitter2): mass 1 at the hub, planar, light linear damping, no angular damping, a spin cap.
RACER_BODY = {"mass": 1, "isKinematic": True, "planar": True, "linearDamping": 0.02, "angularDamping": 0,
              "maxAngularSpeed": 7, "friction": 0.8}
# The bot's short legs may spin faster and meet less damping than the crawler's: at half drive that puts it at
# about 1.6 times a good stroke's time, at full drive close behind one.
BOT_BODY = dict(RACER_BODY, friction=1.0, linearDamping=0.013, maxAngularSpeed=10)
CRAWLER_DRIVE = {"force": vec(20, 0, 0), "torque": vec(0, 0, -0.6)}
BOT_DRIVE = {"force": vec(10, 0, 0), "torque": vec(0, 0, -0.3)}


def racer(ids, name, tag, skin, skin_tag, boots, boot_tag, leg_color, body, drive, extra_components=()):
    root = ids()
    converter, transferer, model, cube_r, cube_l, src = ids(), ids(), ids(), ids(), ids(), ids()
    legs = [ids(), ids()]

    def leg(i, lid, z, rotation, tip):
        return obj("Leg" + ("R" if i == 0 else "L"), (0, 0, z), rotation, oid=lid, components=[
            comp("Platform.Spline", {"sampleRate": 6}),
            comp("Platform.SplineSpawner", {"spline": ref(lid), "objects": [asset("Templates/Race/LegSegment")],
                                            "spacing": LEG_SPACING, "tip": ref(tip)}),
            comp("Platform.SplineTubeMesh", {"spline": ref(lid), "sides": 8, "radius": TUBE_BASE_RADIUS}),
            comp("Platform.MeshFilter"),
            comp("Platform.MeshRenderer", {"color": leg_color}),
        ])

    boot = lambda: {"template": "Templates/Boots/" + boots,
                    "components": [comp("Game.Boot", {"repeaterTag": boot_tag})]}
    components = [
        comp("Platform.RigidBody", dict(body)),
        comp("Platform.ConstantForce", dict(drive)),
        comp("Game.LineToSpline", {"sc": ref(src), "transferer": ref(transferer)}, cid=converter),
        comp("Game.TransferSplinePoints", {"from": ref(src), "to": [ref(legs[0]), ref(legs[1])],
                                           "tgs": [ref(legs[0]), ref(legs[1])]}, cid=transferer),
    ] + list(extra_components)
    o = obj(name, (0, 3, 0), oid=root, tag=tag, components=components, children=[
        obj("Model", oid=model, children=[{"template": "Templates/Skins/" + skin, "tag": skin_tag}]),
        obj("cube_r", oid=cube_r, children=[boot()]),
        obj("cube_l", oid=cube_l, children=[boot()]),
        obj("From", oid=src, components=[comp("Platform.Spline", {"space": 1})]),
        leg(0, legs[0], -0.3, None, cube_r),
        leg(1, legs[1], 0.3, (0, 0, 180), cube_l),
    ])
    return o, {"root": root, "converter": converter, "model": model, "cube_r": cube_r, "cube_l": cube_l,
               "legs": legs, "src": src}


def game_scene(level_paths):
    ids = Ids()
    crawler, c = racer(ids, "Crawler", "Dizidav", "SkinRedBlob", "DizidavPart", "BootsSneaker", "Dizidav",
                       rgba(0.2, 0.2, 0.26), RACER_BODY, CRAWLER_DRIVE)
    bot_id = ids()
    bot, b = racer(ids, "Bot", "Bot", "SkinBlueBot", "BotPart", "BootsRubber", "Bot", rgba(0.45, 0.25, 0.25),
                   BOT_BODY, BOT_DRIVE, [comp("Game.BotLogic", cid=bot_id)])
    nick = ids()
    bot["components"][-1]["fields"] = {
        "cube_r": ref(b["cube_r"]), "cube_l": ref(b["cube_l"]), "botModel": ref(b["model"]),
        "r_leg": ref(b["legs"][0]), "l_leg": ref(b["legs"][1]), "nickField": ref(nick),
        "lineToSplineConverter": ref(b["converter"]),
        "legs": [asset("Templates/BotLegs/" + n) for n in BOT_LEGS],
        "stuckCheckSec": 2.5, "botForce": ref(b["root"]),
    }
    bot["position"] = [0, 3, BOT_LANE]
    cam_point, canvas, trail, loader = ids(), ids(), ids(), ids()
    systems, preview, upgrade_cam = ids(), ids(), ids()
    hint = lambda path: {"target": ref(canvas, path), "method": "SetActive", "mode": 6, "boolArgument": False}
    objects = [
        obj("Systems", oid=systems, components=[comp("Game.PlayerStats"), comp("Game.AdMaster")]),
        obj("Sun", components=[comp("Platform.DirectionalLight", {
            "direction": vec(0.45, -1, 0.55), "color": rgba(0.86, 0.82, 0.74), "ambient": rgba(0.42, 0.47, 0.58)})]),
        obj("CamPoint", oid=cam_point, components=[
            comp("Game.CamPoint", {"movementDelay": 1}),
            comp("Platform.PositionConstraint", {"sources": [{"sourceTransform": ref(c["root"]), "weight": 1}]}),
        ], children=[
            obj("Main Camera", (2.5, 2.0, -24), components=[comp("Platform.Camera", {
                "fieldOfView": 40, "nearClip": 0.3, "farClip": 400,
                "skyTop": rgba(0.33, 0.6, 0.97), "skyBottom": rgba(0.86, 0.94, 1)})]),
            # The shop's skin preview floats in front of the camera; it starts shrunk to nothing.
            obj("SkinPreview", (2.5, 2.4, -16), (0, 200, 0), oid=preview, components=[
                comp("Game.SkinPreview", {"normalSize": vec(1.4, 1.4, 1.4)})], children=[
                obj("NewSkinEffect", components=[comp("Platform.ParticleEffect", {
                    "duration": 0.4, "startLifetime": 0.8, "startSpeed": 3, "startSize": 0.15, "burstCount": 24,
                    "startColor": rgba(1, 0.85, 0.3), "endColor": rgba(1, 1, 1, 0), "spreadAngle": 80})]),
            ]),
            obj("UpgradeCamPoint", (2.0, 1.6, -17), oid=upgrade_cam),
        ]),
        crawler,
        bot,
        obj("BotNick", oid=nick, components=[
            comp("Platform.WorldText", {"text": "", "size": 0.7, "color": WHITE}),
            comp("Platform.PositionConstraint", {"sources": [{"sourceTransform": ref(b["root"]), "weight": 1}],
                                                 "translationOffset": vec(0, 2.4, 0)}),
        ]),
        obj("FingerTrail", oid=trail, active=False, components=[comp("Game.FingerTrail", {
            "lineToSplineConverter": ref(c["converter"]), "updateSplines": ref(c["src"]),
            "lineTemplate": asset("Templates/Race/StrokeLine")})]),
        # The screens (with the race progress bars); the end of the first stroke starts the race and hides the hint.
        {"template": "Templates/UI/MasterCanvas", "id": canvas, "overrides": [
            {"component": "Game.MasterCanvas", "fields": {"fingerTrail": ref(trail), "skinPreview": ref(preview)}},
            {"path": "Menu/SpeedUpButton", "component": "Game.SpeedUpBtn", "fields": {
                "dizidavForce": ref(c["root"]), "dizidavRB": ref(c["root"]), "camPoint": ref(cam_point),
                "upgradeCamPoint": ref(upgrade_cam), "bot": ref(bot_id), "playerStats": ref(systems)}},
            {"path": "Shop/ShopPanel", "component": "Game.Shop", "fields": {
                "skinPreviewPos": ref(preview), "newSkinEffect": ref(preview, "NewSkinEffect"),
                "dizidavModel": ref(c["model"]), "cube_r": ref(c["cube_r"]), "cube_l": ref(c["cube_l"])}},
            {"path": "GamePlay/DrawToPlay", "component": "Game.StrokeEndEvent", "fields": {
                "trail": ref(trail), "onStrokeEnd": {"calls": [
                    {"target": ref(loader), "method": "Deploy", "mode": 1},
                    hint("GamePlay/DrawToPlay/DrawToPlayImage"), hint("GamePlay/DrawToPlay/DrawToPlayText"),
                    hint("GamePlay/DrawToPlay")]}}},
        ]},
        obj("LvlLoader", oid=loader, components=[comp("Game.LvlLoader", {
            "dizidav": ref(c["root"]), "bot": ref(bot_id), "lvls": [{"scenePath": p} for p in level_paths]})]),
    ]
    return {"objects": objects}


# ---------------------------------------------------------------- levels

TRACK_COLORS = [rgba(0.93, 0.72, 0.46), rgba(0.55, 0.78, 0.95), rgba(0.98, 0.62, 0.55), rgba(0.7, 0.88, 0.5),
                rgba(0.85, 0.7, 0.98)]


class Level:
    """Lays track pieces from x = 0 in both lanes. The crawler's lane (z = 0) has the ledges, gaps and pickups; the
    bot's lane (z = 10) follows the same heights, with a ramp for every ledge up and a bridge over every gap, so the
    bot at half drive always gets through and the race is decided by how well the player's legs walk."""

    def __init__(self, number, bonus=False):
        self.number = number
        self.bh = 0.0           # the bot lane's height at x
        self.bonus = bonus
        self.x = 0.0
        self.h = 0.0            # the crawler lane's height at x
        self.objects = []
        self.color = TRACK_COLORS[(number - 1) % len(TRACK_COLORS)]
        self.side = rgba(self.color["r"] * 0.8, self.color["g"] * 0.8, self.color["b"] * 0.8)
        self.bridge = rgba(0.62, 0.5, 0.38)
        self.lowest = 0.0
        self.pieces = 0
        self.coin_count = 0
        self.key_count = 0

    # -- slabs

    def _box(self, lane, cx, cy, sx, color, rotation=None):
        self.pieces += 1
        self.objects.append(obj("Track" + str(self.pieces), (cx, cy, lane), rotation, (sx, SLAB, LANE_WIDTH), [
            comp("Platform.MeshFilter", {"primitive": "Box"}),
            comp("Platform.MeshRenderer", {"color": color}),
            comp("Platform.BoxCollider"),
        ]))

    def _flat(self, lane, x0, x1, top, color):
        if x1 - x0 > 1e-6:
            self._box(lane, (x0 + x1) / 2, top - SLAB / 2, x1 - x0, color)

    def _ramp(self, lane, x0, length, h0, dh, color):
        angle = math.atan2(dh, length)
        mid_x, mid_y = x0 + length / 2, h0 + dh / 2
        # the slab's top face runs through the ramp's line
        cx, cy = mid_x + math.sin(angle) * SLAB / 2, mid_y - math.cos(angle) * SLAB / 2
        self._box(lane, cx, cy, math.hypot(length, dh) + 0.3, color, (0, 0, math.degrees(angle)))

    def _low(self):
        self.lowest = min(self.lowest, self.h, self.bh)

    # -- pieces

    def _bot_run(self, x0, x1, dh=0.0, color=None):
        """The bot's lane from x0 to x1, rising dh."""
        self._ramp(BOT_LANE, x0, x1 - x0, self.bh, dh, color or self.side)
        self.bh += dh
        self._low()

    def flat(self, length):
        length *= STRETCH
        self._flat(0.0, self.x, self.x + length, self.h, self.color)
        self._bot_run(self.x, self.x + length)
        self.x += length
        return self

    def step(self, dh, length=6.0):
        """A ledge up (dh > 0) or a drop, then flat track; the bot's lane climbs the ledge on a ramp."""
        length *= STRETCH
        self.h += dh
        if dh > 0:
            run = dh / BOT_RAMP_SLOPE
            assert run < length, "a ledge needs flat track after it for the bot's ramp"
            self._bot_run(self.x, self.x + run, dh)
            self._flat(0.0, self.x, self.x + length, self.h, self.color)
            self._bot_run(self.x + run, self.x + length)
            self.x += length
        else:
            self.bh += dh
            self._low()
            self.flat(length / STRETCH)
        return self

    def stairs(self, count, dh, run):
        for _ in range(count):
            self.step(dh, run)
        return self

    def ramp(self, length, dh):
        self._ramp(0.0, self.x, length, self.h, dh, self.color)
        self._bot_run(self.x, self.x + length, dh)
        self.x += length
        self.h += dh
        self._low()
        return self

    def gap(self, length):
        """A gap in the crawler's lane, bridged in the bot's."""
        self._bot_run(self.x, self.x + length, color=self.bridge)
        self.x += length
        return self

    # -- pickups (crawler lane)

    def coins(self, count, spacing=1.6, height=PICKUP_HEIGHT, start=1.0):
        for i in range(count):
            self.coin_count += 1
            self.objects.append({"template": "Templates/Pickups/Coin", "name": "Coin" + str(self.coin_count),
                                 "position": [self.x - start - i * spacing, self.h + height, 0]})
        return self

    def key(self, back=3.0, height=PICKUP_HEIGHT):
        self.key_count += 1
        self.objects.append({"template": "Templates/Pickups/Key", "position": [self.x - back, self.h + height, 0]})
        return self

    def boost(self, back=4.0):
        pad = {"template": "Templates/Pickups/BoostPad", "position": [self.x - back, self.h + 0.06, 0]}
        if self.number >= 16:
            pad["overrides"] = [{"component": "Game.Boost", "fields": {"boostPower": FULL_DRIVE_BOOST}}]
        self.objects.append(pad)
        return self

    def spring(self, back=3.0):
        self.objects.append({"template": "Templates/Pickups/SpringBoard", "position": [self.x - back, self.h, 0]})
        return self

    def build(self, start_x=3.0):
        finish_x = self.x + 2.0
        self.flat(FINISH_RUNOUT + 2.0)
        for lane, top in ((0.0, self.h), (BOT_LANE, self.bh)):
            self._flat(lane, self.x, self.x + 1.0, top + 4.0, self.color)   # the wall that ends the run-out
        # the finish line spans both lanes' heights; its origin midway keeps both within 11 units
        assert abs(self.h - self.bh) < 8.0, "the lanes end too far apart in height for one finish line"
        finish_origin = (finish_x, (self.h + self.bh) / 2 + 1.0, BOT_LANE / 2)
        line_height = abs(self.h - self.bh) + 6.0
        floor_top = min(finish_origin[1] - FALL_DEPTH, self.lowest - SLAB - 2.0)
        fall_center_x = self.x / 2 - finish_x
        finish = obj("Finish", finish_origin, tag="Finish", components=[
            # the finish line across both lanes, within 11 units of the origin
            comp("Platform.BoxCollider", {"isTrigger": True, "center": vec(0, 1.5, 0),
                                          "size": vec(1, line_height, 14)}),
            # the void below the track, farther than 11 units from the origin: a fall
            comp("Platform.BoxCollider", {"isTrigger": True, "center": vec(fall_center_x, floor_top - 1 - finish_origin[1], 0),
                                          "size": vec(self.x + 80, 2, 14)}),
            comp("Game.FinishTrigger"),
        ], children=[
            obj("Confetti" + side, (0, 4.5, z), components=[comp("Platform.ParticleEffect", {
                "duration": 1.2, "startLifetime": 2.0, "startSpeed": 7, "startSize": 0.22, "endSize": 0.12,
                "burstCount": 60, "emissionRate": 30, "gravity": 5, "spreadAngle": 40,
                "startColor": rgba(1, 0.85, 0.2), "endColor": rgba(0.95, 0.3, 0.6, 0.2)})])
            for side, z in (("Near", -5.0), ("Far", 5.0))
        ] + [mesh("Arch" + side, "Box", rgba(1, 1, 1), (0, 2.5, z), None, (0.4, 7, 0.4)) for side, z in
             (("A", -6.8), ("B", -3.2), ("C", 3.2), ("D", 6.8))] +
            [mesh("Banner" + side, "Box", rgba(0.95, 0.25, 0.3), (0, 5.6, z), None, (0.5, 0.8, 4.0)) for side, z in
             (("Near", -5.0), ("Far", 5.0))])
        respawn = obj("Respawn", (start_x, 4.5, 0), tag="Respawn")
        sign = obj("LevelSign", (start_x + 5, 4.2, 1.5), components=[
            comp("Platform.WorldText", {"text": "", "size": 1.1, "color": WHITE}), comp("Game.LvlNumberSign")])
        ground = mesh("Ground", "Plane", rgba(0.42, 0.74, 0.32), (self.x / 2, floor_top - 6, 40), None,
                      (self.x + 400, 1, 300))
        return {"objects": [respawn, finish, sign, ground] + self.objects}


# What a level pays. A coin picked up is worth 3 coins (the pick-up's own value), a chest 50; three keys open the
# chest room. The plan: a player who wins every level and takes the x5 offer on every second one can buy the first
# basic skin (1000) by about level 6, one who never watches an advertisement by about level 12, and the chest room
# opens about every 4 to 6 levels. check_economy() holds the built levels to it.
ECONOMY = {
    "coin_value": 3, "chest_coins": 50, "keys_per_room": 3, "first_skin_cost": 1000,
    "skin_with_ads_by": (5, 7), "skin_without_ads_by": (11, 13), "room_every": (4, 6),
}


def levels():
    """The levels in play order; every fifth (displayed 5, 10, 15, 20) is a bonus level, a coin run without the
    bot. Ledges of 0.7 stop a leg too short to lift the body over them (a spoke, a tiny stroke); good legs climb
    them. Difficulty rises with more ledges closer together, gaps and drops between them, then 0.75 ledges."""
    L = []
    # 1: a first taste: single ledges far apart, a ramp, a boost.
    L.append(Level(1).flat(24).coins(4).stairs(2, 0.7, 9).coins(3).flat(16).boost().flat(14).stairs(2, 0.7, 9)
             .ramp(14, 1.5).coins(3).flat(18).step(-1.2, 16).key().stairs(2, 0.7, 9).coins(4).flat(18))
    # 2: the first stairs and a drop.
    L.append(Level(2).flat(22).coins(3).stairs(3, 0.7, 11).coins(4).flat(14).step(-2.1, 16).boost().flat(16).coins(3)
             .stairs(2, 0.7, 9).coins(3).ramp(12, -1.0).flat(14).stairs(2, 0.7, 9).coins(4).flat(16))
    # 3: rolling hills, a gap taken at speed, a spring board over a wide gap.
    L.append(Level(3).flat(20).coins(3).ramp(12, 2.0).flat(10).ramp(12, -2.0).flat(14).gap(2.0).flat(14)
             .stairs(2, 0.7, 9).coins(3).flat(10).spring().gap(6.0).flat(16).coins(4).key().stairs(2, 0.7, 9)
             .stairs(2, 0.7, 11).boost().flat(18).coins(3).flat(10))
    # 4: longer stairs, a drop into a valley and out of it again.
    L.append(Level(4).flat(20).stairs(4, 0.7, 10).coins(4).flat(10).step(-2.8, 14).boost().flat(14).coins(6)
             .gap(2.5).flat(14).stairs(2, 0.7, 10).key().ramp(14, 2.2).flat(12).coins(4).step(-1.0, 12)
             .stairs(2, 0.7, 9))
    # 5: bonus
    L.append(Level(5, bonus=True).flat(16).coins(8).ramp(12, 1.5).coins(6).flat(14).boost().flat(12).coins(7)
             .ramp(12, -1.5).coins(6).flat(16).spring().gap(6.0).flat(14).coins(8).key().flat(14))
    L.append(Level(6).flat(20).coins(3).stairs(2, 0.7, 9).stairs(2, 0.7, 9).gap(2.5).flat(14).coins(3).ramp(14, 2.5)
             .flat(10).stairs(2, 0.7, 9).coins(3).step(-3.2, 14).boost().flat(14).coins(3).stairs(3, 0.7, 10).coins(4)
             .flat(10).spring().gap(6.5).flat(18))
    L.append(Level(7).flat(18).spring().gap(5.5).flat(14).coins(4).stairs(3, 0.7, 10).key().flat(10).gap(3.0)
             .flat(14).boost().flat(14).ramp(12, -2.1).coins(3).flat(12).stairs(2, 0.7, 9).stairs(2, 0.7, 9)
             .ramp(16, 2.4).coins(4).flat(18))
    L.append(Level(8).flat(18).ramp(14, 3.0).coins(3).flat(10).stairs(3, 0.7, 9).coins(3).flat(10).gap(3.0)
             .flat(12).step(-3.0, 14).spring().gap(6.0).flat(14).boost().flat(14).coins(4).stairs(3, 0.7, 9)
             .key().flat(18))
    L.append(Level(9).flat(18).stairs(4, 0.7, 9).coins(4).flat(10).gap(3.0).flat(14).boost().flat(14)
             .ramp(12, -2.8).coins(3).flat(10).stairs(3, 0.7, 9).flat(10).spring().gap(6.5).flat(12).coins(4)
             .step(-1.5, 12).stairs(2, 0.7, 10).flat(16))
    # 10: bonus
    L.append(Level(10, bonus=True).flat(16).coins(8).stairs(2, 0.5, 10).coins(5).flat(12).boost().flat(12)
             .coins(8).ramp(12, -1.0).spring().gap(6.0).flat(14).coins(8).key().ramp(12, 1.5).flat(14).coins(8)
             .flat(12))
    L.append(Level(11).flat(18).stairs(2, 0.7, 9).spring().gap(6.0).flat(12).stairs(3, 0.7, 9).coins(3).gap(3.0)
             .flat(14).boost().flat(14).ramp(14, 3.0).coins(3).flat(10).step(-3.7, 12).stairs(3, 0.7, 9)
             .key().gap(2.5).flat(14).coins(4).stairs(2, 0.7, 10).flat(14))
    L.append(Level(12).flat(18).stairs(5, 0.7, 8).coins(3).flat(10).gap(3.0).flat(14).ramp(12, -2.8).flat(12)
             .boost().flat(14).coins(4).stairs(3, 0.7, 9).flat(10).gap(3.0).flat(14).coins(4).step(-1.5, 12)
             .ramp(16, 2.0).flat(14).key().stairs(2, 0.7, 9))
    L.append(Level(13).flat(18).ramp(12, 3.0).flat(10).stairs(2, 0.7, 9).spring().gap(6.0).flat(12).coins(4)
             .stairs(3, 0.7, 9).coins(3).flat(10).boost().flat(16).step(-4.0, 12).stairs(2, 0.7, 10).gap(3.0)
             .flat(12).coins(4).stairs(3, 0.7, 9).flat(16))
    L.append(Level(14).flat(18).stairs(4, 0.7, 8).flat(8).gap(3.0).flat(12).coins(3).ramp(12, 3.0).flat(10)
             .stairs(2, 0.7, 9).boost().flat(14).gap(3.5).flat(12).coins(4).stairs(3, 0.7, 9).key().step(-4.5, 14)
             .spring().gap(6.5).flat(12).coins(4).stairs(2, 0.7, 10).flat(14))
    # 15: bonus
    L.append(Level(15, bonus=True).flat(16).coins(8).stairs(3, 0.5, 9).coins(6).flat(12).spring().gap(6.0)
             .flat(12).boost().flat(12).coins(8).ramp(12, 2.0).flat(12).coins(8).key().step(-2.5, 14).coins(8)
             .flat(16))
    # 16 on: the bot has its full drive and a good pace; boost pads and spring boards in the crawler's lane are
    # where good legs gain on it.
    L.append(Level(16).flat(26).stairs(3, 0.7, 9).boost(3.0).flat(24).gap(3.0).flat(18).coins(3).boost()
             .flat(24).spring().gap(6.0).flat(18).coins(4).ramp(14, 2.0).flat(10).boost().flat(24).ramp(12, -2.5)
             .coins(4).flat(18).stairs(2, 0.7, 9).boost(3.0).key().flat(24).spring().gap(6.0).flat(14).boost()
             .flat(20).coins(4).flat(10))
    L.append(Level(17).flat(18).spring().gap(6.0).flat(18).stairs(3, 0.7, 9).boost(3.0).flat(24).gap(3.0)
             .flat(18).coins(3).boost().flat(24).ramp(14, -2.5).coins(4).flat(18).boost().flat(24).spring()
             .gap(6.5).flat(18).coins(4).stairs(2, 0.7, 9).boost(3.0).key().flat(24).gap(3.0).flat(12).boost()
             .flat(22))
    L.append(Level(18).flat(22).ramp(14, 2.0).flat(16).stairs(3, 0.7, 9).boost(3.0).flat(24).spring()
             .gap(6.0).flat(18).coins(4).boost().flat(24).gap(3.0).flat(12).step(-3.6, 12).boost().flat(24)
             .coins(4).stairs(2, 0.7, 9).boost(3.0).flat(24).spring().gap(6.0).flat(14).coins(4).flat(10))
    L.append(Level(19).flat(26).stairs(3, 0.7, 9).boost(3.0).flat(24).spring().gap(6.5).flat(18).coins(4)
             .boost().flat(24).ramp(14, -2.0).coins(4).flat(18).boost().flat(24).gap(3.0).flat(16).key()
             .stairs(2, 0.7, 9).boost(3.0).flat(24).coins(4).spring().gap(6.0).flat(14).boost().flat(20)
             .flat(10))
    # 20: bonus
    L.append(Level(20, bonus=True).flat(16).coins(8).ramp(12, 2.0).coins(6).flat(12).boost().flat(12).coins(8)
             .spring().gap(6.0).flat(12).coins(8).ramp(12, -2.0).key().flat(12).boost().flat(12).coins(8)
             .flat(14))
    return L


def economy(levels_in_order, ads_every=None):
    """Coins banked after each level by a player who wins every level, takes the x5 offer on every
    `ads_every`-th level (never when None) and opens the chest room whenever three keys are saved (50 coins a
    chest, each chest one key); with the levels at which the chest room opened."""
    e = ECONOMY
    coins, keys, banked, rooms = 0, 0, [], []
    for n, level in enumerate(levels_in_order, 1):
        factor = 5 if ads_every and n % ads_every == 0 else 1
        coins += level.coin_count * e["coin_value"] * factor
        keys += level.key_count
        if keys >= e["keys_per_room"]:
            coins += keys * e["chest_coins"]
            keys = 0
            rooms.append(n)
        banked.append(coins)
    return banked, rooms


def check_economy(levels_in_order):
    e = ECONOMY
    first = lambda banked: next(n for n, c in enumerate(banked, 1) if c >= e["first_skin_cost"])
    with_ads, rooms = economy(levels_in_order, ads_every=2)
    without_ads, _ = economy(levels_in_order)
    lo, hi = e["skin_with_ads_by"]
    assert lo <= first(with_ads) <= hi, "first skin with ads at level %d" % first(with_ads)
    lo, hi = e["skin_without_ads_by"]
    assert lo <= first(without_ads) <= hi, "first skin without ads at level %d" % first(without_ads)
    lo, hi = e["room_every"]
    gaps = [b - a for a, b in zip([0] + rooms, rooms)]
    assert gaps and all(lo <= g <= hi for g in gaps), "chest rooms after levels %s" % rooms


def main():
    write_templates()
    clear("Levels")
    paths = []
    shipped = levels()
    check_economy(shipped)
    for level in shipped:
        path = "Levels/Level{:02d}".format(level.number)
        write(path + ".json", level.build())
        paths.append(path)
    write("Scenes/Game.json", game_scene(paths))


if __name__ == "__main__":
    main()
