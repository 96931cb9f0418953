#!/usr/bin/env python3
"""Writes the race content under content/: the game scene, the level scenes, the race templates and the sounds.

The files it writes are the data the game reads; run it after changing a level or a rig here:
    python3 tools/build_content.py
Levels are lists of track pieces laid along +x in two lanes (the crawler at z = 0, the bot at z = 10).
"""
import json
import math
import os
import random
import struct
import wave

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "content")

BOT_LANE = 10.0
LANE_WIDTH = 3.0
SLAB = 2.0                 # thickness of a track slab
FALL_DEPTH = 12.5          # the fall floor lies this far below the finish trigger's origin
FINISH_RUNOUT = 24.0       # track beyond the finish line, ended by a wall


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
# simplification. Good shapes walk; poor ones stall at ledges until the stuck check re-rolls them.
BOT_LEGS = {
    "HalfCircle": [(round(1.0 + 1.0 * math.cos(a), 3), round(1.0 * math.sin(a), 3))
                   for a in (math.pi + math.pi * i / 6 for i in range(7))],
    "Loop": [(round(0.55 * math.cos(a), 3), round(-0.55 * (1 + math.sin(a)), 3))
             for a in (-math.pi / 2 + 1.9 * math.pi * i / 9 for i in range(10))],
    "Hook": [(round(0.87 * (1 - math.cos(a)), 3), round(-1.13 * math.sin(a), 3))
             for a in (0.75 * math.pi * i / 4 for i in range(5))],
    "Spoke": [(0.0, 0.0), (0.0, -0.73)],
    "Stub": [(0.0, 0.0), (0.28, -0.24)],
}


def bot_leg_template(name, points):
    return {"root": obj("BotLeg" + name, components=[comp("Platform.LineRenderer", {
        "positions": [vec(x, y, 0.0) for x, y in points]})])}


def coin_template():
    return {"root": obj("Coin", components=[
        comp("Platform.SphereCollider", {"isTrigger": True, "radius": 0.45}),
        comp("Game.CoinTrigger", {"onPickedUp": {"calls": [{"target": ref(1, "Look"), "method": "SetActive", "mode": 6,
                                                             "boolArgument": False}]}}),
    ], children=[
        mesh("Look", "Cylinder", rgba(1.0, 0.8, 0.15), None, (90, 0, 0), (0.6, 0.08, 0.6),
             [mesh("Rim", "Cylinder", rgba(0.95, 0.62, 0.1), (0, -0.2, 0), None, (0.8, 0.6, 0.8))]),
    ], oid=1)}


def key_template():
    gold = rgba(1.0, 0.86, 0.25)
    return {"root": obj("Key", components=[
        comp("Platform.SphereCollider", {"isTrigger": True, "radius": 0.55}),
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
        comp("Platform.BoxCollider", {"isTrigger": True, "size": vec(1, 8, 1), "center": vec(0, 3.5, 0)}),
        comp("Platform.TrailRenderer", {"emitting": False, "material": asset("Materials/BoostTrail")}),
        comp("Game.Boost", {"boostTime": 1.2, "boostPower": 36}),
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
UI_LAYER = 5
ALL_LAYERS = -1
# The skin preview's stand: far above every level, at the height of the shop's glow (its centre lies 330 of the
# 1920 reference pixels above the screen's middle) as its camera sees it.
PREVIEW_STAGE = (0, 500, 0)
PREVIEW_FOV = 30
PREVIEW_DISTANCE = 16
PREVIEW_LIFT = round(PREVIEW_DISTANCE * math.tan(math.radians(PREVIEW_FOV / 2)) * 330 / 960, 3)
CRAWLER_DRIVE = {"force": vec(20, 0, 0), "torque": vec(0, 0, -0.6)}
BOT_DRIVE = {"force": vec(10, 0, 0), "torque": vec(0, 0, -0.3)}


def racer(ids, name, tag, skin, skin_tag, boots, boot_tag, leg_color, drive, extra_components=()):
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
        comp("Platform.RigidBody", dict(RACER_BODY)),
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
                       rgba(0.2, 0.2, 0.26), CRAWLER_DRIVE)
    bot_id = ids()
    bot, b = racer(ids, "Bot", "Bot", "SkinBlueBot", "BotPart", "BootsRubber", "Bot", rgba(0.45, 0.25, 0.25),
                   BOT_DRIVE, [comp("Game.BotLogic", cid=bot_id)])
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
    systems, preview, upgrade_cam, upgrade_fx = ids(), ids(), ids(), ids()
    hint = lambda path: {"target": ref(canvas, path), "method": "SetActive", "mode": 6, "boolArgument": False}
    objects = [
        obj("Systems", oid=systems, components=[comp("Game.PlayerStats"), comp("Game.AdMaster")]),
        obj("Sun", components=[comp("Platform.DirectionalLight", {
            "direction": vec(0.45, -1, 0.55), "color": rgba(0.86, 0.82, 0.74), "ambient": rgba(0.42, 0.47, 0.58)})]),
        obj("CamPoint", oid=cam_point, components=[
            comp("Game.CamPoint", {"movementDelay": 1}),
            comp("Platform.PositionConstraint", {"sources": [{"sourceTransform": ref(c["root"]), "weight": 1}]}),
        ], children=[
            obj("Main Camera", (0, 2.0, -24), components=[comp("Platform.Camera", {
                "fieldOfView": 40, "nearClip": 0.3, "farClip": 400, "cullingMask": ALL_LAYERS & ~(1 << UI_LAYER),
                "skyTop": rgba(0.33, 0.6, 0.97), "skyBottom": rgba(0.86, 0.94, 1)})]),
        ]),
        # The shop's skin preview: on the UI layer, high above the tracks, seen only by a camera that draws over the
        # shop screen; the skin turns on its stand at the glow above the name plate. It starts shrunk to nothing.
        obj("PreviewStage", PREVIEW_STAGE, children=[
            obj("PreviewCamera", (0, 0, -PREVIEW_DISTANCE), layer=UI_LAYER, components=[comp("Platform.Camera", {
                "fieldOfView": PREVIEW_FOV, "nearClip": 1, "farClip": 40, "cullingMask": 1 << UI_LAYER,
                "targetCanvas": ref(canvas, "Shop")})]),
            obj("SkinPreview", (0, PREVIEW_LIFT, 0), (0, 200, 0), oid=preview, layer=UI_LAYER, components=[
                comp("Game.SkinPreview", {"normalSize": vec(1.4, 1.4, 1.4), "turnSpeed": 40})], children=[
                obj("NewSkinEffect", layer=UI_LAYER, components=[comp("Platform.ParticleEffect", {
                    "duration": 0.4, "startLifetime": 0.8, "startSpeed": 3, "startSize": 0.15, "burstCount": 24,
                    "startColor": rgba(1, 0.85, 0.3), "endColor": rgba(1, 1, 1, 0), "spreadAngle": 80})]),
            ]),
        ]),
        crawler,
        bot,
        # The speed upgrade's show: sparks burst around the racer while the camera moves in close.
        obj("UpgradeStage", components=[
            comp("Platform.PositionConstraint", {"sources": [{"sourceTransform": ref(c["root"]), "weight": 1}]}),
        ], children=[
            obj("UpgradeCamPoint", (0, -0.6, 13), oid=upgrade_cam),
            obj("UpgradeEffect", oid=upgrade_fx, components=[comp("Platform.ParticleEffect", {
                "duration": 1.5, "startLifetime": 0.9, "startSpeed": 3, "startSize": 0.5, "endSize": 0.12,
                "burstCount": 50, "emissionRate": 90, "gravity": -1.5, "spreadAngle": 180, "maxParticles": 250,
                "unscaledTime": True, "startColor": rgba(1, 0.92, 0.35), "endColor": rgba(1, 0.5, 0.1, 0)})]),
        ]),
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
                "upgradeCamPoint": ref(upgrade_cam), "upgradeEffecet": ref(upgrade_fx), "bot": ref(bot_id),
                "playerStats": ref(systems)}},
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
    """Lays track pieces from x = 0 in both lanes; the crawler-only extras (pads, coins) go in lane 0."""

    def __init__(self, number, base=0.0):
        self.number = number
        self.x = 0.0
        self.h = base
        self.objects = []
        self.color = TRACK_COLORS[(number - 1) % len(TRACK_COLORS)]
        self.side = rgba(self.color["r"] * 0.8, self.color["g"] * 0.8, self.color["b"] * 0.8)
        self.lowest = base
        self.pieces = 0

    def _slab(self, x0, x1, top, lanes=(0.0, BOT_LANE), rotation=None, center=None, length=None):
        for z in lanes:
            self.pieces += 1
            cx = (x0 + x1) / 2 if center is None else center[0]
            cy = top - SLAB / 2 if center is None else center[1]
            sx = (x1 - x0) if length is None else length
            self.objects.append(obj("Track" + str(self.pieces), (cx, cy, z), rotation, (sx, SLAB, LANE_WIDTH), [
                comp("Platform.MeshFilter", {"primitive": "Box"}),
                comp("Platform.MeshRenderer", {"color": self.color if z == 0 else self.side}),
                comp("Platform.BoxCollider"),
            ]))

    def flat(self, length):
        self._slab(self.x, self.x + length, self.h)
        self.x += length
        return self

    def step(self, dh, length=6.0):
        """A ledge up (dh > 0) or down, then flat track."""
        self.h += dh
        self.lowest = min(self.lowest, self.h)
        return self.flat(length)

    def ramp(self, length, dh):
        angle = math.atan2(dh, length)
        slope = math.hypot(length, dh)
        mid_x, mid_y = self.x + length / 2, self.h + dh / 2
        # the slab's top face runs through the ramp's line
        cx, cy = mid_x + math.sin(angle) * SLAB / 2, mid_y - math.cos(angle) * SLAB / 2
        self._slab(0, 0, 0, rotation=(0, 0, math.degrees(angle)), center=(cx, cy), length=slope + 0.3)
        self.x += length
        self.h += dh
        self.lowest = min(self.lowest, self.h)
        return self

    def gap(self, length):
        self.x += length
        return self

    def stairs(self, count, dh, run):
        for _ in range(count):
            self.step(dh, run)
        return self

    def coins(self, count, spacing=1.6, height=0.7, start=1.0):
        for i in range(count):
            self.objects.append({"template": "Templates/Pickups/Coin", "name": "Coin" + str(len(self.objects)),
                                 "position": [self.x - start - i * spacing, self.h + height, 0]})
        return self

    def key(self, back=3.0, height=0.9):
        self.objects.append({"template": "Templates/Pickups/Key", "position": [self.x - back, self.h + height, 0]})
        return self

    def boost(self, back=4.0):
        self.objects.append({"template": "Templates/Pickups/BoostPad", "position": [self.x - back, self.h + 0.06, 0]})
        return self

    def spring(self, back=3.0):
        self.objects.append({"template": "Templates/Pickups/SpringBoard", "position": [self.x - back, self.h, 0]})
        return self

    def build(self, start_x=3.0):
        # every level ends with a rolling stretch of ramps before the finish line
        self.flat(14).ramp(10, 1.2).flat(12).ramp(10, -1.2).flat(6)
        finish_x = self.x + 2.0
        self.flat(FINISH_RUNOUT + 2.0)
        self._slab(self.x, self.x + 1.0, self.h + 4.0)   # the wall that ends the run-out
        finish_origin = (finish_x, self.h + 1.0, BOT_LANE / 2)
        floor_top = min(finish_origin[1] - FALL_DEPTH, self.lowest - SLAB - 2.0)
        fall_center_x = self.x / 2 - finish_x
        finish = obj("Finish", finish_origin, tag="Finish", components=[
            # the finish line across both lanes, within 11 units of the origin
            comp("Platform.BoxCollider", {"isTrigger": True, "center": vec(0, 1.5, 0), "size": vec(1, 6, 14)}),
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
        # Up at the right, above the drawing area and beside the menu's hint.
        sign = obj("LevelSign", (start_x + 4.0, 9.65, 1.5), components=[
            comp("Platform.WorldText", {"text": "", "size": 0.8, "color": WHITE}), comp("Game.LvlNumberSign")])
        ground = mesh("Ground", "Plane", rgba(0.42, 0.74, 0.32), (self.x / 2, floor_top - 6, 40), None,
                      (self.x + 400, 1, 300))
        return {"objects": [respawn, finish, sign, ground] + self.objects}


def levels():
    """The levels in play order. Ledges up to 0.6 stop nothing but a straight spoke; from 0.8 on a leg too short
    to reach over them stalls; gaps, ramps and longer flights of 1.0 ledges come later."""
    L = []

    L.append(Level(1).flat(26).coins(4).step(0.5, 22).coins(4).flat(18).boost().flat(20).step(0.5, 20).coins(4)
             .ramp(12, 1.5).flat(22).step(-1.0, 18).coins(4).flat(22))

    L.append(Level(2).flat(24).coins(3).stairs(3, 0.5, 9).flat(14).coins(4).step(-1.5, 20).boost().flat(16)
             .step(0.8, 20).coins(4).flat(18).ramp(10, -1.5).flat(20).step(0.6, 22))

    L.append(Level(3).flat(22).ramp(14, 2.0).flat(14).coins(3).step(-1.0, 14).stairs(3, 0.6, 9).key().flat(16)
             .boost().flat(16).step(0.8, 20).coins(4).flat(14).gap(2.0).flat(22))

    L.append(Level(4).flat(22).stairs(3, 0.7, 9).coins(3).flat(12).ramp(12, -2.1).flat(18).boost().flat(14)
             .step(0.9, 16).coins(4).flat(14).gap(2.0).flat(14).step(-0.9, 12).step(0.9, 22))

    # displayed level 5: a bonus level, no opponent, plenty of coins
    L.append(Level(5).flat(20).coins(6).step(0.6, 18).coins(6).flat(16).boost().flat(14).coins(6).step(0.8, 18)
             .coins(6).flat(18).key().ramp(12, -1.4).flat(16).coins(6).flat(20))

    L.append(Level(6).flat(20).stairs(3, 0.8, 9).coins(3).flat(12).gap(2.5).flat(16).boost().flat(14)
             .ramp(14, 2.5).flat(12).coins(4).step(1.0, 18).step(-1.8, 16).step(0.8, 22))

    L.append(Level(7).flat(20).spring().flat(12).step(1.0, 16).coins(4).stairs(3, 0.8, 8).flat(10).gap(2.5)
             .flat(16).key().boost().flat(16).ramp(12, -2.4).flat(14).step(1.0, 14).step(0.8, 22))

    L.append(Level(8).flat(18).ramp(14, 3.0).flat(10).stairs(2, 1.0, 9).coins(3).flat(10).gap(3.0).flat(14)
             .spring().flat(10).step(1.0, 16).boost().flat(16).step(-2.5, 14).stairs(2, 0.9, 9).flat(18))

    L.append(Level(9).flat(18).stairs(4, 0.9, 8).coins(4).flat(10).gap(3.0).flat(14).boost().flat(14)
             .ramp(12, -2.4).flat(10).stairs(2, 1.0, 9).key().flat(12).step(-1.6, 12).step(1.0, 20))

    # displayed level 10: bonus
    L.append(Level(10).flat(18).coins(6).stairs(3, 0.8, 9).coins(6).flat(14).boost().flat(14).coins(6)
             .ramp(12, 2.0).flat(14).coins(6).key().step(-2.0, 16).coins(6).step(0.9, 20))

    L.append(Level(11).flat(18).step(1.0, 14).spring().flat(10).stairs(3, 1.0, 8).coins(3).gap(3.0).flat(14)
             .boost().flat(14).ramp(14, 3.0).flat(10).step(-3.0, 12).stairs(2, 1.0, 9).gap(2.5).flat(18))

    L.append(Level(12).flat(18).stairs(4, 1.0, 7).coins(3).flat(10).gap(3.0).flat(14).ramp(12, -2.4).flat(12)
             .boost().flat(14).stairs(3, 1.0, 8).key().flat(10).gap(3.0).flat(14).step(-1.5, 20))

    L.append(Level(13).flat(18).ramp(12, 3.0).flat(10).step(1.0, 12).spring().flat(12).gap(3.0).flat(12)
             .stairs(4, 1.0, 7).coins(4).flat(10).boost().flat(16).step(-3.5, 12).step(1.0, 14).step(1.0, 20))

    L.append(Level(14).flat(18).stairs(5, 1.0, 7).gap(3.0).flat(12).coins(3).ramp(12, 3.0).flat(10).step(1.0, 12)
             .boost().flat(14).gap(3.5).flat(12).stairs(3, 1.0, 8).key().step(-4.0, 14).step(1.0, 20))

    # displayed level 15: bonus
    L.append(Level(15).flat(18).coins(6).stairs(4, 0.8, 8).coins(6).flat(12).spring().flat(12).boost().flat(12)
             .coins(6).ramp(12, 2.4).flat(12).coins(6).key().step(-2.6, 14).coins(6).flat(20))

    L.append(Level(16).flat(18).stairs(5, 1.0, 7).coins(3).gap(3.5).flat(12).ramp(12, 3.0).flat(10).step(1.0, 12)
             .boost().flat(14).gap(3.5).flat(12).stairs(4, 1.0, 7).key().step(-4.0, 14).stairs(2, 1.0, 9).flat(18))

    return L


# ---------------------------------------------------------------- sounds
# Short UI sounds synthesised here (mono, 16-bit, 44.1 kHz), so the game ships no recording it did not make.

SAMPLE_RATE = 44100


def write_wav(path, samples):
    full = os.path.join(ROOT, path)
    os.makedirs(os.path.dirname(full), exist_ok=True)
    peak = max(1e-9, max(abs(s) for s in samples))
    frames = b"".join(struct.pack("<h", int(round(s / peak * 0.8 * 32767))) for s in samples)
    with wave.open(full, "wb") as f:
        f.setnchannels(1)
        f.setsampwidth(2)
        f.setframerate(SAMPLE_RATE)
        f.writeframes(frames)


def tone(seconds, start_hz, end_hz, decay, harmonics=((1, 1.0),), attack=0.002):
    """A tone gliding from start_hz to end_hz with an exponential decay (per second) after a short attack."""
    out = []
    phase = 0.0
    count = int(seconds * SAMPLE_RATE)
    for i in range(count):
        t = i / SAMPLE_RATE
        hz = start_hz + (end_hz - start_hz) * (i / count)
        phase += 2 * math.pi * hz / SAMPLE_RATE
        envelope = min(1.0, t / attack) * math.exp(-decay * t)
        out.append(envelope * sum(weight * math.sin(phase * n) for n, weight in harmonics))
    return out


def click_sound():
    """A dry wooden tock: a falling tone with a short burst of noise at its front."""
    noise = random.Random(7)
    body = tone(0.07, 1500, 650, 70)
    return [s + (noise.uniform(-1, 1) * 0.6 * math.exp(-i / 60.0)) for i, s in enumerate(body)]


def soft_click_sound():
    """A lower, gentler tick for secondary buttons."""
    return tone(0.06, 900, 500, 80)


def coin_sound():
    """Two bright bell notes, the second ringing out (a coin chime)."""
    bell = ((1, 1.0), (2, 0.35), (3, 0.15))
    first = tone(0.085, 988, 988, 18, bell)
    second = tone(0.32, 1319, 1319, 9, bell)
    return first + second


def write_sounds():
    write_wav("Sounds/Click.wav", click_sound())
    write_wav("Sounds/SoftClick.wav", soft_click_sound())
    write_wav("Sounds/Coin.wav", coin_sound())


# ---------------------------------------------------------------- the rewards platform's sample screen

def rect(anchor_min, anchor_max, position=(0, 0), size=(0, 0)):
    return comp("Platform.RectTransform", {
        "anchorMin": {"x": anchor_min[0], "y": anchor_min[1]}, "anchorMax": {"x": anchor_max[0], "y": anchor_max[1]},
        "anchoredPosition": {"x": position[0], "y": position[1]}, "sizeDelta": {"x": size[0], "y": size[1]}})


def label(name, text, position, size, font_size, color=WHITE, oid=None, cid=None, active=None):
    return obj(name, oid=oid, active=active, components=[
        rect((0.5, 0.5), (0.5, 0.5), position, size),
        comp("Platform.Text", {"text": text, "fontSize": font_size, "color": color, "alignment": 4, "wrap": True,
                               "raycastTarget": False, "outlineWidth": 5, "outlineColor": rgba(0.11, 0.16, 0.38)},
             cid=cid)])


def bouncy_button(name, caption, position, color, button_id, sound="Sounds/Click"):
    """A rounded button that shrinks while pressed and bounces back with a click sound."""
    return obj(name, components=[
        rect((0.5, 0.5), (0.5, 0.5), position, (760, 190)),
        comp("Platform.Image", {"color": color, "raycastTarget": True, "cornerRadius": 56, "outlineWidth": 8,
                                "outlineColor": WHITE, "bevel": 14}),
        comp("Platform.Button", {"colors": {"normalColor": WHITE, "pressedColor": rgba(0.86, 0.86, 0.86),
                                            "selectedColor": WHITE, "disabledColor": rgba(0.7, 0.7, 0.7, 0.6),
                                            "fadeDuration": 0.08}}, cid=button_id),
        comp("Framework.BounceAnimation", {"clickSound": {"Path": sound}}),
        comp("Framework.ButtonClickBounce"),
    ], children=[label("Caption", caption, (0, 0), (700, 150), 64)])


def sample_scene():
    ids = Ids()
    loading, main_screen, zorbits, error = ids(), ids(), ids(), ids()
    quest, achievement, progress = ids(), ids(), ids()
    canvas = obj("SampleScreen", components=[
        comp("Platform.RectTransform"),
        comp("Platform.Canvas"),
        comp("Platform.CanvasScaler", {"referenceResolution": {"x": 1080, "y": 1920}, "matchWidthOrHeight": 0.5}),
        comp("Platform.GraphicRaycaster"),
        comp("Game.ExampleGame", {
            "loadingObject": ref(loading), "mainScreen": ref(main_screen), "zorbitsAmountText": ref(zorbits),
            "errorText": ref(error), "incrementQuestButton": ref(quest),
            "incrementAchievementButton": ref(achievement), "showProgressButton": ref(progress)}),
    ], children=[
        obj("Panel", components=[
            rect((0.5, 0.5), (0.5, 0.5), (0, 0), (940, 1500)),
            comp("Platform.Image", {"color": rgba(0.16, 0.2, 0.42, 0.92), "raycastTarget": False, "cornerRadius": 64,
                                    "outlineWidth": 8, "outlineColor": rgba(1, 1, 1, 0.85)})]),
        label("Title", "REWARDS PLATFORM", (0, 620), (880, 140), 84),
        label("Loading", "Starting...", (0, 0), (800, 140), 72, oid=loading),
        label("Error", "", (0, 0), (820, 400), 52, rgba(1.0, 0.55, 0.5), cid=error, active=False),
        obj("Main", oid=main_screen, components=[rect((0, 0), (1, 1))], children=[
            label("ZorbitsCaption", "ZORBITS", (0, 420), (700, 90), 56, rgba(1.0, 0.85, 0.3)),
            label("ZorbitsAmount", "0", (0, 300), (700, 150), 120, cid=zorbits),
            bouncy_button("IncrementQuestButton", "QUEST +1", (0, 40), rgba(0.2, 0.75, 0.4), quest),
            bouncy_button("IncrementAchievementButton", "ACHIEVEMENT +1", (0, -200), rgba(0.95, 0.55, 0.2), achievement),
            bouncy_button("ShowProgressButton", "OPEN INTERFACE", (0, -440), rgba(0.52, 0.34, 0.94), progress,
                          "Sounds/SoftClick"),
        ]),
    ])
    camera = obj("Main Camera", position=(0, 1, -10), components=[comp("Platform.Camera", {
        "fieldOfView": 40, "skyTop": rgba(0.33, 0.6, 0.97), "skyBottom": rgba(0.86, 0.94, 1)})])
    return {"objects": [camera, canvas]}


def main():
    write("Scenes/ExampleGame.json", sample_scene())
    write_sounds()
    write_templates()
    paths = []
    for level in levels():
        path = "Levels/Level{:02d}".format(level.number)
        write(path + ".json", level.build())
        paths.append(path)
    write("Scenes/Game.json", game_scene(paths))


if __name__ == "__main__":
    main()
