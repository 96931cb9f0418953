#!/usr/bin/env python3
"""Writes the race content under content/: the game scene, the level scenes, the race templates and the sounds.

The files it writes are the data the game reads; run it after changing a level or a rig here:
    python3 tools/build_content.py [--out FOLDER]
(--out writes the same files under another folder instead of content/, to compare them with the shipped ones).
Levels are lists of track pieces laid along +x in two lanes (the crawler at z = 0, the bot at z = 10).
"""
import json
import math
import os
import random
import struct
import sys
import wave
import zlib

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "content")

BOT_LANE = 10.0
LANE_WIDTH = 3.0
SLAB = 2.0                 # thickness of a track slab
FALL_DEPTH = 12.5          # the fall floor lies this far below the finish trigger's origin
FINISH_RUNOUT = 24.0       # track beyond the finish line, ended by a wall
FULL_DRIVE_BOOST = 60.0   # the pads' push from level 15 on, where the bot has (or may have) its full drive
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

# Skins: one solid sphere collider on the root (the racer's body at the hub, the same for every skin so that no skin
# races differently), visuals below it. Each skin differs in body shape, ears, hat and eyes, built from primitives;
# the shop tile's picture is drawn from the same description. Ids are tile positions: basics, then epics, then
# secrets (the chest room's prize). The template names are preference keys (ownership), so they never change.
SKIN_RADIUS = 0.65
BASIC, EPIC, SECRET = 1, 2, 3
SKINS = [
    # name, type, body colour, accent, body shape, ears, hat, eyes
    ("Tomato", BASIC, rgba(0.93, 0.22, 0.2), rgba(0.25, 0.62, 0.22), "ball", None, "stem", "round"),
    ("Mint", BASIC, rgba(0.45, 0.88, 0.7), rgba(0.98, 0.98, 1.0), "blob", "round", None, "round"),
    ("Lemon", BASIC, rgba(1.0, 0.88, 0.22), rgba(0.35, 0.7, 0.25), "egg", None, "leaf", "sleepy"),
    ("Berry", BASIC, rgba(0.55, 0.25, 0.75), rgba(0.3, 0.7, 0.3), "ball", None, "crest", "big"),
    ("Ocean", BASIC, rgba(0.2, 0.55, 0.95), rgba(0.95, 0.95, 1.0), "drum", None, "cap", "round"),
    ("Cocoa", BASIC, rgba(0.5, 0.32, 0.2), rgba(0.9, 0.75, 0.55), "blob", "bear", None, "round"),
    ("Peach", BASIC, rgba(1.0, 0.66, 0.5), rgba(1.0, 0.45, 0.55), "ball", "cat", None, "big"),
    ("Slate", BASIC, rgba(0.45, 0.5, 0.58), rgba(0.2, 0.9, 1.0), "cube", "antenna", None, "visor"),
    ("Bubble", BASIC, rgba(1.0, 0.55, 0.8), rgba(1.0, 1.0, 1.0), "blob", "bunny", None, "round"),
    ("Ruby", EPIC, rgba(0.8, 0.08, 0.2), rgba(1.0, 0.85, 0.2), "egg", None, "crown", "big"),
    ("Emerald", EPIC, rgba(0.1, 0.65, 0.35), rgba(0.95, 0.95, 0.95), "ball", "horns", None, "sleepy"),
    ("Sapphire", EPIC, rgba(0.12, 0.25, 0.75), rgba(0.15, 0.15, 0.2), "drum", None, "tophat", "round"),
    ("Phantom", SECRET, rgba(0.92, 0.92, 0.98), rgba(0.55, 0.35, 0.85), "egg", None, None, "cyclops"),
    ("Magma", SECRET, rgba(0.25, 0.12, 0.1), rgba(1.0, 0.45, 0.05), "cube", "horns", None, "visor"),
    ("Galaxy", SECRET, rgba(0.15, 0.05, 0.35), rgba(1.0, 0.95, 0.45), "ball", "antenna", "crown", "cyclops"),
]
BODIES = {   # primitive, scale (the body's size in x, y, z)
    "ball": ("Sphere", (1.3, 1.3, 1.3)),
    "blob": ("Sphere", (1.45, 1.05, 1.35)),
    "egg": ("Sphere", (1.15, 1.45, 1.15)),
    "drum": ("Cylinder", (1.25, 0.6, 1.25)),
    "cube": ("Box", (1.1, 1.1, 1.1)),
}


def skin_parts(body_shape, ears, hat, eyes, body, accent):
    """The skin's visuals as (name, primitive, colour, position, rotation, scale), the front facing -z."""
    primitive, size = BODIES[body_shape]
    top = size[1] / 2 if primitive != "Cylinder" else size[1]
    parts = [("Body", primitive, body, (0, 0, 0), None, size)]
    if ears == "round":
        parts += [("Ear" + s, "Sphere", accent, (x * 0.45, top * 0.8, 0), None, (0.32, 0.32, 0.2)) for s, x in (("R", 1), ("L", -1))]
    elif ears == "bear":
        parts += [("Ear" + s, "Sphere", body, (x * 0.42, top * 0.85, 0), None, (0.36, 0.36, 0.22)) for s, x in (("R", 1), ("L", -1))]
    elif ears == "cat":
        parts += [("Ear" + s, "Box", body, (x * 0.36, top * 0.9, 0), (0, 0, -x * 20), (0.26, 0.34, 0.12)) for s, x in (("R", 1), ("L", -1))]
    elif ears == "bunny":
        parts += [("Ear" + s, "Capsule", body, (x * 0.22, top + 0.35, 0), (0, 0, -x * 10), (0.18, 0.4, 0.12)) for s, x in (("R", 1), ("L", -1))]
    elif ears == "horns":
        parts += [("Horn" + s, "Cylinder", accent, (x * 0.34, top * 0.95, 0), (0, 0, -x * 30), (0.1, 0.18, 0.1)) for s, x in (("R", 1), ("L", -1))]
    elif ears == "antenna":
        parts += [("Antenna", "Cylinder", accent, (0, top + 0.18, 0), None, (0.05, 0.18, 0.05)),
                  ("AntennaTip", "Sphere", accent, (0, top + 0.4, 0), None, (0.16, 0.16, 0.16))]
    if hat == "stem":
        parts += [("Stem", "Cylinder", accent, (0, top + 0.05, 0), None, (0.5, 0.06, 0.5)),
                  ("StemTip", "Cylinder", accent, (0, top + 0.15, 0), None, (0.08, 0.1, 0.08))]
    elif hat == "leaf":
        parts += [("Leaf", "Sphere", accent, (0.15, top + 0.06, 0), (0, 0, -30), (0.34, 0.1, 0.2))]
    elif hat == "crest":
        parts += [("Crest", "Cylinder", accent, (0, top, 0), None, (0.45, 0.12, 0.45))]
    elif hat == "cap":
        parts += [("Cap", "Sphere", accent, (0, top * 0.85, 0), None, (0.95, 0.45, 0.95)),
                  ("Brim", "Box", accent, (0, top * 0.8, -0.45), None, (0.6, 0.06, 0.35))]
    elif hat == "crown":
        parts += [("Crown", "Cylinder", accent, (0, top + 0.08, 0), None, (0.5, 0.1, 0.5))]
        parts += [("Point" + str(i), "Sphere", accent, (0.2 * math.cos(a), top + 0.22, 0.2 * math.sin(a)), None, (0.1, 0.1, 0.1))
                  for i, a in enumerate(k * math.pi / 2.5 for k in range(5))]
    elif hat == "tophat":
        parts += [("HatBrim", "Cylinder", accent, (0, top + 0.02, 0), None, (0.8, 0.03, 0.8)),
                  ("HatTop", "Cylinder", accent, (0, top + 0.25, 0), None, (0.5, 0.22, 0.5))]
    front = -size[2] / 2 + 0.05
    if eyes == "round":
        parts += [("Eye" + s, "Sphere", WHITE, (x * 0.17, 0.15, front), None, (0.24, 0.24, 0.24)) for s, x in (("R", 1), ("L", -1))]
        parts += [("Pupil" + s, "Sphere", BLACK, (x * 0.17, 0.15, front - 0.08), None, (0.12, 0.12, 0.12)) for s, x in (("R", 1), ("L", -1))]
    elif eyes == "big":
        parts += [("Eye" + s, "Sphere", WHITE, (x * 0.2, 0.12, front), None, (0.34, 0.34, 0.3)) for s, x in (("R", 1), ("L", -1))]
        parts += [("Pupil" + s, "Sphere", BLACK, (x * 0.22, 0.1, front - 0.12), None, (0.16, 0.16, 0.16)) for s, x in (("R", 1), ("L", -1))]
    elif eyes == "sleepy":
        parts += [("Eye" + s, "Box", BLACK, (x * 0.18, 0.14, front), None, (0.2, 0.05, 0.1)) for s, x in (("R", 1), ("L", -1))]
    elif eyes == "cyclops":
        parts += [("Eye", "Sphere", WHITE, (0, 0.16, front), None, (0.4, 0.4, 0.3)),
                  ("Pupil", "Sphere", BLACK, (0, 0.16, front - 0.13), None, (0.18, 0.18, 0.18))]
    elif eyes == "visor":
        parts += [("Visor", "Box", accent, (0, 0.14, front), None, (0.7, 0.18, 0.12))]
    return parts


def skin_template(name, body, accent, body_shape, ears, hat, eyes):
    return {"root": obj(name, components=[comp("Platform.SphereCollider", {"radius": SKIN_RADIUS})], children=[
        mesh(part, primitive, color, position, rotation, list(scale))
        for part, primitive, color, position, rotation, scale in skin_parts(body_shape, ears, hat, eyes, body, accent)])}


def boots_template(name, shoe, sole):
    return {"root": obj(name, children=[
        mesh("Shoe", "Box", shoe, (0.06, 0.02, 0), None, (0.34, 0.2, 0.24)),
        mesh("Sole", "Box", sole, (0.06, -0.1, 0), None, (0.38, 0.06, 0.26)),
    ])}


def shop_item(number, name, kind):
    return {"type": "Game.ShopItem", "fields": {
        "type": kind, "id": number, "sprite": asset("Templates/Shop/Pictures/Skin" + name),
        "skinTemplate": asset("Templates/Skins/Skin" + name), "bootsTemplate": asset("Templates/Skins/Skin" + name + "Boots"),
        "owned": False}}


# ---------------------------------------------------------------- pictures

PICTURE_SIZE = 96


def write_png(path, pixels, size=PICTURE_SIZE):
    """Writes RGBA rows (floats 0..1) as an 8-bit PNG."""
    raw = bytearray()
    for row in pixels:
        raw.append(0)
        for r, g, b, a in row:
            raw += bytes(max(0, min(255, int(round(v * 255)))) for v in (r, g, b, a))

    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)

    png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", size, size, 8, 6, 0, 0, 0))
    png += chunk(b"IDAT", zlib.compress(bytes(raw), 9)) + chunk(b"IEND", b"")
    full = os.path.join(ROOT, path)
    os.makedirs(os.path.dirname(full), exist_ok=True)
    with open(full, "wb") as f:
        f.write(png)


def paint(shapes, size=PICTURE_SIZE, samples=3):
    """Rasterises (test(x, y), colour) shapes in order, in a unit square (y up), supersampled for smooth edges."""
    rows = []
    for py in range(size):
        row = []
        for px in range(size):
            acc = [0.0, 0.0, 0.0, 0.0]
            for sy in range(samples):
                for sx in range(samples):
                    x = (px + (sx + 0.5) / samples) / size
                    y = 1 - (py + (sy + 0.5) / samples) / size
                    colour = None
                    for test, c in shapes:
                        if test(x, y):
                            colour = c
                    if colour is not None:
                        acc = [acc[0] + colour["r"], acc[1] + colour["g"], acc[2] + colour["b"], acc[3] + 1.0]
            n = samples * samples
            alpha = acc[3] / n
            row.append((acc[0] / max(acc[3], 1e-9), acc[1] / max(acc[3], 1e-9), acc[2] / max(acc[3], 1e-9), alpha))
        rows.append(row)
    return rows


def ellipse_area(cx, cy, rx, ry, angle=0.0):
    ca, sa = math.cos(math.radians(angle)), math.sin(math.radians(angle))

    def test(x, y):
        dx, dy = x - cx, y - cy
        u, v = dx * ca + dy * sa, -dx * sa + dy * ca
        return (u / rx) ** 2 + (v / ry) ** 2 <= 1
    return test


def box_area(cx, cy, hx, hy, angle=0.0):
    ca, sa = math.cos(math.radians(angle)), math.sin(math.radians(angle))

    def test(x, y):
        dx, dy = x - cx, y - cy
        return abs(dx * ca + dy * sa) <= hx and abs(-dx * sa + dy * ca) <= hy
    return test


def skin_picture(body, accent, body_shape, ears, hat, eyes):
    """The skin seen from the front, drawn from the same parts as its template (x and y of each part, in a frame
    where the body's centre sits a little below the middle of the picture)."""
    scale, cx, cy = 0.44, 0.5, 0.4
    shapes = []
    for part, primitive, colour, (x, y, z), rotation, (sx, sy, sz) in skin_parts(body_shape, ears, hat, eyes, body, accent):
        angle = -(rotation[2] if rotation else 0.0)
        px, py = cx - x * scale, cy + y * scale     # seen from the front (-z), +x is on the picture's left
        if primitive == "Box":
            shapes.append((box_area(px, py, sx * scale / 2, sy * scale / 2, angle), colour))
        elif primitive == "Cylinder":
            shapes.append((box_area(px, py, sx * scale / 2, sy * scale, angle), colour))
        else:
            shapes.append((ellipse_area(px, py, sx * scale / 2, sy * scale / 2, angle), colour))
    return paint(shapes)


def coins_picture():
    gold, rim, shine = rgba(1.0, 0.82, 0.2), rgba(0.9, 0.6, 0.1), rgba(1.0, 0.95, 0.7)
    return paint([(ellipse_area(0.5, 0.5, 0.44, 0.44), rim), (ellipse_area(0.5, 0.5, 0.37, 0.37), gold),
                  (ellipse_area(0.5, 0.5, 0.27, 0.27), rim), (ellipse_area(0.5, 0.5, 0.23, 0.23), gold),
                  (ellipse_area(0.37, 0.65, 0.09, 0.05, -40), shine)])


def write_shop():
    for folder in ("Templates/Skins", "Templates/Shop/Items"):
        clear(folder)
    pictures = os.path.join(ROOT, "Templates/Shop/Pictures")
    if os.path.isdir(pictures):
        for name in os.listdir(pictures):
            if name.endswith(".png"):
                os.remove(os.path.join(pictures, name))
    for number, (name, kind, body, accent, body_shape, ears, hat, eyes) in enumerate(SKINS):
        write("Templates/Skins/Skin" + name + ".json", skin_template("Skin" + name, body, accent, body_shape, ears, hat, eyes))
        sole = rgba(body["r"] * 0.5, body["g"] * 0.5, body["b"] * 0.5)
        write("Templates/Skins/Skin" + name + "Boots.json", boots_template("Skin" + name + "Boots", accent, sole))
        write("Templates/Shop/Items/" + name + ".json", shop_item(number, name, kind))
        write_png("Templates/Shop/Pictures/Skin" + name + ".png", skin_picture(body, accent, body_shape, ears, hat, eyes))
    write_png("Templates/Shop/Pictures/Coins.png", coins_picture())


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
# simplification. Small loops hanging below the hub, like a player's loop: their lower arcs reach out of the body, so
# the legs show, and they roll the bot along at half drive as well as at full drive (a mild spread between them); its
# lane has ramps for ledges and bridges over gaps.
def _loop(radius, sweep, count=9):
    """Most of a circle of this radius below the hub, drawn clockwise from the hub; sweep is the fraction of a turn."""
    return [(round(radius * math.cos(a), 3), round(-(radius + radius * math.sin(a)), 3))
            for a in (-math.pi / 2 + 2 * math.pi * sweep * i / (count - 1) for i in range(count))]


BOT_LEGS = {
    "TightLoop": _loop(0.42, 0.95),
    "OpenLoop": _loop(0.45, 0.9),
    "RoundLoop": _loop(0.48, 0.95),
    "Loop": _loop(0.45, 0.95),
    "Hook": _loop(0.5, 0.85),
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
# The bot's loops may spin faster and meet less damping than the crawler's, and its body is a little lighter: at half
# drive that puts it at about 1.7 to 1.9 times a good stroke's time.
BOT_BODY = dict(RACER_BODY, mass=0.98, friction=2.0, linearDamping=0.013, maxAngularSpeed=10)
# At full drive its loops spin under a lower cap, which puts it at about 1.15 to 1.25 times a good stroke's time.
BOT_FULL_DRIVE_SPIN = 9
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

    boot = lambda: {"template": "Templates/Skins/" + boots,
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
    # the racers start in the first skin; the shop puts on the worn one and the bot a random one
    crawler, c = racer(ids, "Crawler", "Dizidav", "SkinTomato", "DizidavPart", "SkinTomatoBoots", "Dizidav",
                       rgba(0.2, 0.2, 0.26), RACER_BODY, CRAWLER_DRIVE)
    bot_id = ids()
    bot, b = racer(ids, "Bot", "Bot", "SkinOcean", "BotPart", "SkinOceanBoots", "Bot", rgba(0.45, 0.25, 0.25),
                   BOT_BODY, BOT_DRIVE, [comp("Game.BotLogic", cid=bot_id)])
    nick = ids()
    bot["components"][-1]["fields"] = {
        "cube_r": ref(b["cube_r"]), "cube_l": ref(b["cube_l"]), "botModel": ref(b["model"]),
        "r_leg": ref(b["legs"][0]), "l_leg": ref(b["legs"][1]), "nickField": ref(nick),
        "lineToSplineConverter": ref(b["converter"]),
        "legs": [asset("Templates/BotLegs/" + n) for n in BOT_LEGS],
        "stuckCheckSec": 2.5, "botForce": ref(b["root"]), "fullDriveMaxAngularSpeed": BOT_FULL_DRIVE_SPIN,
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

def _tree(x, z, k, trunk, crown):
    h = 2.5 + (k % 3)
    return [mesh("Trunk", "Cylinder", trunk, (x, h / 2, z), None, (0.5, h / 2, 0.5)),
            mesh("Crown", "Sphere", crown, (x, h + 1.0, z), None, (2.6, 2.4, 2.6))]


def _pine(x, z, k, trunk, crown):
    h = 3.0 + (k % 3) * 0.8
    return [mesh("Trunk", "Cylinder", trunk, (x, 0.8, z), None, (0.4, 0.8, 0.4)),
            mesh("Lower", "Sphere", crown, (x, h * 0.55, z), None, (2.4, h * 0.6, 2.4)),
            mesh("Upper", "Sphere", crown, (x, h, z), None, (1.5, h * 0.45, 1.5))]


def _cactus(x, z, k, body, flower):
    h = 2.0 + (k % 3) * 0.7
    return [mesh("Stem", "Capsule", body, (x, h / 2, z), None, (0.8, h / 2, 0.8)),
            mesh("Arm", "Capsule", body, (x + 0.7, h * 0.55, z), (0, 0, -35), (0.45, 0.6, 0.45)),
            mesh("Flower", "Sphere", flower, (x, h + 0.1, z), None, (0.45, 0.3, 0.45))]


def _lollipop(x, z, k, stick, sweet):
    h = 3.0 + (k % 3)
    return [mesh("Stick", "Cylinder", stick, (x, h / 2, z), None, (0.25, h / 2, 0.25)),
            mesh("Sweet", "Cylinder", sweet, (x, h + 0.8, z), (90, 0, 0), (2.0, 0.25, 2.0))]


def _crystal(x, z, k, base, glow):
    h = 1.8 + (k % 3) * 0.9
    return [mesh("Rock", "Sphere", base, (x, 0.4, z), None, (2.2, 1.0, 1.8)),
            mesh("Shard", "Box", glow, (x, h / 2 + 0.4, z), (0, 30, 12 - (k % 2) * 24), (0.7, h, 0.7))]


# Each level takes a look from these by its number: track colours, the ground, the finish banner and the scenery
# behind the bot's lane. Bonus levels are golden coin runs.
THEMES = [
    {"track": rgba(0.93, 0.72, 0.46), "ground": rgba(0.42, 0.74, 0.32), "banner": rgba(0.95, 0.25, 0.3),
     "decor": lambda x, z, k: _tree(x, z, k, rgba(0.5, 0.33, 0.2), rgba(0.3, 0.66, 0.28))},
    {"track": rgba(0.98, 0.78, 0.5), "ground": rgba(0.93, 0.8, 0.52), "banner": rgba(0.2, 0.6, 0.95),
     "decor": lambda x, z, k: _cactus(x, z, k, rgba(0.3, 0.62, 0.3), rgba(1.0, 0.45, 0.6))},
    {"track": rgba(0.62, 0.8, 0.98), "ground": rgba(0.93, 0.96, 1.0), "banner": rgba(0.95, 0.35, 0.25),
     "decor": lambda x, z, k: _pine(x, z, k, rgba(0.42, 0.3, 0.22), rgba(0.2, 0.5, 0.4))},
    {"track": rgba(0.98, 0.62, 0.75), "ground": rgba(0.75, 0.92, 0.7), "banner": rgba(0.55, 0.3, 0.9),
     "decor": lambda x, z, k: _lollipop(x, z, k, rgba(0.98, 0.98, 0.98), (rgba(1.0, 0.35, 0.5), rgba(0.35, 0.75, 1.0),
                                                                                rgba(1.0, 0.85, 0.25))[k % 3])},
    {"track": rgba(0.72, 0.62, 0.9), "ground": rgba(0.36, 0.34, 0.48), "banner": rgba(1.0, 0.75, 0.2),
     "decor": lambda x, z, k: _crystal(x, z, k, rgba(0.4, 0.38, 0.5), rgba(0.4, 0.95, 0.95))},
]
BONUS_THEME = {"track": rgba(1.0, 0.84, 0.35), "ground": rgba(0.55, 0.82, 0.4), "banner": rgba(0.95, 0.3, 0.7),
               "decor": lambda x, z, k: _lollipop(x, z, k, rgba(1, 1, 1), rgba(1.0, 0.8, 0.2))}
DECOR_SPACING = 12.0
DECOR_SCALE = 2.5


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
        self.theme = BONUS_THEME if bonus else THEMES[(number - 1) % len(THEMES)]
        self.color = self.theme["track"]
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
        if self.number >= 15:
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
            [mesh("Banner" + side, "Box", self.theme["banner"], (0, 5.6, z), None, (0.5, 0.8, 4.0)) for side, z in
             (("Near", -5.0), ("Far", 5.0))])
        respawn = obj("Respawn", (start_x, 4.5, 0), tag="Respawn")
        # Up at the right, above the drawing area and beside the menu's hint.
        sign = obj("LevelSign", (start_x + 4.0, 9.65, 1.5), components=[
            comp("Platform.WorldText", {"text": "", "size": 0.8, "color": WHITE}), comp("Game.LvlNumberSign")])
        ground = mesh("Ground", "Plane", self.theme["ground"], (self.x / 2, floor_top - 6, 40), None,
                      (self.x + 400, 1, 300))
        scenery = []
        for k in range(int(self.x / DECOR_SPACING) + 2):
            x, z = k * DECOR_SPACING + (k * 7) % 5, BOT_LANE + 22 + (k * 5) % 14
            # a landscape on the ground far below the track
            scenery.append(obj("Scenery" + str(k), (x, floor_top - 6, z), scale=DECOR_SCALE,
                               children=self.theme["decor"](0, 0, k + self.number)))
        return {"objects": [respawn, finish, sign, ground] + scenery + self.objects}


# What a level pays. A coin picked up is worth 3 coins (the pick-up's own value), a chest 50; three keys open the
# chest room. The plan: a player who wins every level and takes the x5 offer on every second one can buy the first
# basic skin (1000) by about level 6, one who never watches an advertisement by about level 12, and the chest room
# opens about every 4 to 6 levels. check_economy() holds the built levels to it.
ECONOMY = {
    "coin_value": 3, "chest_coins": 50, "keys_per_room": 3, "first_skin_cost": 1000,
    "skin_with_ads_by": (5, 7), "skin_without_ads_by": (11, 13), "room_every": (4, 6),
}


# Bonus levels from 15 on lie in the range the random pick after the last level draws from, where they are raced
# at full drive: they are race tracks like their neighbours, with coin lines this much longer.
BONUS_EXTRA_COINS = 8


def _dune_run(level, extra):
    return (level.flat(18).spring().gap(6.0).flat(18).stairs(3, 0.7, 9).boost(3.0).flat(24).gap(3.0)
            .flat(18).coins(3 + extra).boost().flat(24).ramp(14, -2.5).coins(4 + extra).flat(18).boost().flat(24)
            .spring().gap(6.5).flat(18).coins(4 + extra).stairs(2, 0.7, 9).boost(3.0).key().flat(24).gap(3.0)
            .flat(12).boost().flat(22))


def _valley_run(level, extra):
    return (level.flat(24).ramp(14, 2.0).flat(16).stairs(3, 0.7, 9).boost(3.0).flat(24).spring().gap(6.0)
            .flat(18).coins(4 + extra).boost().flat(24).gap(3.0).flat(12).step(-3.6, 12).boost().flat(24)
            .coins(4 + extra).stairs(2, 0.7, 9).boost(3.0).flat(24).spring().gap(6.0).flat(14).coins(4 + extra)
            .flat(10))


def levels():
    """The levels in play order; every fifth (displayed 5, 10, 15, 20) is a bonus level, a coin run without the
    bot. Ledges of 0.7 stop a leg too short to lift the body over them (a spoke, a tiny stroke); good legs climb
    them. Difficulty rises with more ledges closer together, gaps and drops between them, then 0.75 ledges."""
    L = []
    # 1: a first taste: single ledges far apart, a ramp, a boost.
    L.append(Level(1).flat(24).coins(4).stairs(2, 0.7, 9).coins(3).flat(16).boost().flat(14).stairs(2, 0.7, 9)
             .ramp(14, 1.5).coins(3).flat(18).step(-1.2, 16).key().stairs(2, 0.7, 9).coins(4).flat(30))
    # 2: the first stairs and a drop.
    L.append(Level(2).flat(22).coins(3).stairs(3, 0.7, 11).coins(4).flat(14).step(-2.1, 16).boost().flat(16).coins(3)
             .stairs(2, 0.7, 9).coins(3).ramp(12, -1.0).flat(14).stairs(2, 0.75, 9).coins(4).flat(16))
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
             .key().flat(40))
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
    # 15: bonus; also a full race when the random pick after the last level lands on it
    L.append(_dune_run(Level(15, bonus=True), BONUS_EXTRA_COINS))
    # 16 on: the bot has its full drive and a good pace; boost pads and spring boards in the crawler's lane are
    # where good legs gain on it.
    L.append(Level(16).flat(26).stairs(3, 0.7, 9).boost(3.0).flat(24).gap(3.0).flat(18).coins(3).boost()
             .flat(24).spring().gap(6.0).flat(18).coins(4).ramp(14, 2.0).flat(10).boost().flat(24).ramp(12, -2.5)
             .coins(4).flat(18).stairs(2, 0.7, 9).boost(3.0).key().flat(24).spring().gap(6.0).flat(14).boost()
             .flat(20).coins(4).flat(10))
    L.append(_dune_run(Level(17), 0))
    L.append(_valley_run(Level(18), 0))
    L.append(Level(19).flat(26).stairs(3, 0.7, 9).boost(3.0).flat(24).spring().gap(6.5).flat(18).coins(4)
             .boost().flat(24).ramp(14, -2.0).coins(4).flat(18).boost().flat(24).gap(3.0).flat(16).key()
             .stairs(2, 0.7, 9).boost(3.0).flat(24).coins(4).spring().gap(6.0).flat(14).boost().flat(20)
             .flat(10))
    # 20: bonus
    # 20: bonus, and a full race like 15
    L.append(_valley_run(Level(20, bonus=True), BONUS_EXTRA_COINS))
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
    write_shop()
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
    if len(sys.argv) == 3 and sys.argv[1] == "--out":
        ROOT = sys.argv[2]
    elif len(sys.argv) != 1:
        sys.exit("usage: build_content.py [--out FOLDER]")
    main()
