#!/usr/bin/env python3
"""Writes the home screen's drawings (SVG), renders them to PNG and writes their skeletons.

Usage: make_home.py ROOT   (the repository root; needs rsvg-convert from Debian librsvg2-bin)
Every picture is our own, drawn from circles, paths and rounded rectangles in the style of the stars.
"""
import json, os, subprocess, sys

ROOT = sys.argv[1] if len(sys.argv) > 1 else os.path.join(os.path.dirname(__file__), "..", "..")
SVG = os.path.join(os.path.dirname(os.path.abspath(__file__)), "svg")
ART = os.path.join(ROOT, "content", "art", "home")
SKEL = os.path.join(ROOT, "content", "skeletons")
INK = "#3c3250"

def svg(name, body, w=256, h=256):
    os.makedirs(SVG, exist_ok=True)
    text = f'<svg xmlns="http://www.w3.org/2000/svg" width="{w}" height="{h}" viewBox="0 0 {w} {h}">\n{body}\n</svg>\n'
    with open(os.path.join(SVG, name + ".svg"), "w") as f: f.write(text)

def outline(extra=""):
    return f'stroke="{INK}" stroke-width="7" stroke-linejoin="round" {extra}'

# ---- toys ----
svg("butterfly", f'''<g {outline()}>
<path d="M128 128 C80 40 20 50 30 110 C36 150 90 150 128 132 Z" fill="#ff8fb8"/>
<path d="M128 128 C176 40 236 50 226 110 C220 150 166 150 128 132 Z" fill="#ff8fb8"/>
<path d="M128 134 C90 150 50 170 70 210 C90 240 120 200 128 150 Z" fill="#ffc1d8"/>
<path d="M128 134 C166 150 206 170 186 210 C166 240 136 200 128 150 Z" fill="#ffc1d8"/>
<ellipse cx="128" cy="140" rx="14" ry="54" fill="{INK}"/></g>
<circle cx="76" cy="100" r="14" fill="#fff3a0"/><circle cx="180" cy="100" r="14" fill="#fff3a0"/>
<path d="M122 90 C110 60 100 50 90 46 M134 90 C146 60 156 50 166 46" stroke="{INK}" stroke-width="6" fill="none" stroke-linecap="round"/>''')
svg("frog", f'''<g {outline()}>
<ellipse cx="128" cy="160" rx="100" ry="76" fill="#7cd36a"/>
<circle cx="82" cy="80" r="38" fill="#7cd36a"/><circle cx="174" cy="80" r="38" fill="#7cd36a"/></g>
<circle cx="82" cy="80" r="22" fill="white"/><circle cx="174" cy="80" r="22" fill="white"/>
<circle cx="88" cy="84" r="11" fill="{INK}"/><circle cx="168" cy="84" r="11" fill="{INK}"/>
<path d="M70 168 Q128 216 186 168" stroke="{INK}" stroke-width="8" fill="none" stroke-linecap="round"/>
<circle cx="60" cy="150" r="12" fill="#ff9aa8" opacity="0.7"/><circle cx="196" cy="150" r="12" fill="#ff9aa8" opacity="0.7"/>''')
svg("ball", f'''<g {outline()}><circle cx="128" cy="128" r="104" fill="#ffffff"/></g>
<path d="M128 24 A104 104 0 0 1 232 128 L128 128 Z" fill="#ff6b6b"/>
<path d="M128 232 A104 104 0 0 1 24 128 L128 128 Z" fill="#4aa3ff"/>
<path d="M24 128 A104 104 0 0 1 128 24 L128 128 Z" fill="#ffd23c"/>
<circle cx="128" cy="128" r="104" fill="none" stroke="{INK}" stroke-width="7"/>
<circle cx="128" cy="128" r="22" fill="white" stroke="{INK}" stroke-width="6"/>
<ellipse cx="86" cy="70" rx="22" ry="12" fill="white" opacity="0.6" transform="rotate(-35 86 70)"/>''')
svg("spinning", f'''<g {outline()}>
<path d="M128 240 L40 120 Q128 70 216 120 Z" fill="#b06edc"/>
<path d="M40 120 Q128 170 216 120 Q128 70 40 120 Z" fill="#ffc93c"/>
<rect x="114" y="24" width="28" height="62" rx="12" fill="#ff796b"/></g>
<path d="M80 150 L128 226 M176 150 L128 226" stroke="white" stroke-width="8" opacity="0.6" stroke-linecap="round"/>''')
svg("drum", f'''<g {outline()}>
<path d="M40 90 L40 190 Q128 240 216 190 L216 90 Z" fill="#ff796b"/>
<ellipse cx="128" cy="90" rx="88" ry="30" fill="#fff3dc"/></g>
<path d="M40 120 L80 200 L128 130 L176 200 L216 120" stroke="#ffd23c" stroke-width="10" fill="none" stroke-linejoin="round"/>
<path d="M150 70 L220 20 M106 70 L36 20" stroke="{INK}" stroke-width="9" stroke-linecap="round"/>
<circle cx="222" cy="18" r="14" fill="#ffd23c" stroke="{INK}" stroke-width="6"/><circle cx="34" cy="18" r="14" fill="#ffd23c" stroke="{INK}" stroke-width="6"/>''')
svg("teddy", f'''<g {outline()}>
<circle cx="66" cy="60" r="32" fill="#c98a52"/><circle cx="190" cy="60" r="32" fill="#c98a52"/>
<ellipse cx="128" cy="190" rx="78" ry="60" fill="#c98a52"/>
<circle cx="128" cy="110" r="74" fill="#d9a066"/></g>
<circle cx="66" cy="60" r="14" fill="#f2c79a"/><circle cx="190" cy="60" r="14" fill="#f2c79a"/>
<ellipse cx="128" cy="136" rx="34" ry="26" fill="#f2c79a"/>
<circle cx="100" cy="100" r="10" fill="{INK}"/><circle cx="156" cy="100" r="10" fill="{INK}"/>
<ellipse cx="128" cy="126" rx="12" ry="9" fill="{INK}"/>
<path d="M112 146 Q128 158 144 146" stroke="{INK}" stroke-width="6" fill="none" stroke-linecap="round"/>
<ellipse cx="128" cy="196" rx="40" ry="30" fill="#f2c79a"/>''')
svg("truck", f'''<g {outline()}>
<rect x="20" y="70" width="140" height="110" rx="16" fill="#4aa3ff"/>
<path d="M160 100 L210 100 L240 140 L240 180 L160 180 Z" fill="#ffd23c"/>
<circle cx="70" cy="190" r="30" fill="{INK}"/><circle cx="196" cy="190" r="30" fill="{INK}"/></g>
<circle cx="70" cy="190" r="12" fill="#dddddd"/><circle cx="196" cy="190" r="12" fill="#dddddd"/>
<path d="M172 110 L204 110 L224 140 L172 140 Z" fill="#bfe6ff" stroke="{INK}" stroke-width="5"/>''')
svg("ring", f'''<g {outline()}>
<rect x="116" y="20" width="24" height="200" rx="12" fill="#c98a52"/>
<ellipse cx="128" cy="206" rx="100" ry="28" fill="#ff796b"/>
<ellipse cx="128" cy="166" rx="84" ry="26" fill="#ffc93c"/>
<ellipse cx="128" cy="128" rx="68" ry="24" fill="#7cd36a"/>
<ellipse cx="128" cy="92" rx="52" ry="22" fill="#4aa3ff"/>
<circle cx="128" cy="48" r="26" fill="#b06edc"/></g>''')
svg("cubs", f'''<g {outline()}>
<rect x="20" y="136" width="100" height="100" rx="14" fill="#ff796b"/>
<rect x="136" y="136" width="100" height="100" rx="14" fill="#4aa3ff"/>
<rect x="78" y="28" width="100" height="100" rx="14" fill="#ffd23c"/></g>
<path d="M50 166 L90 206 M90 166 L50 206" stroke="white" stroke-width="12" stroke-linecap="round"/>
<circle cx="186" cy="186" r="24" fill="white"/>
<path d="M128 52 L152 104 L104 104 Z" fill="white"/>''')
def marker(name, colour, cap):
    svg(name, f'''<g transform="rotate(-35 128 128)"><g {outline()}>
<path d="M96 40 L160 40 L160 190 L128 240 L96 190 Z" fill="{colour}"/>
<rect x="92" y="16" width="72" height="70" rx="14" fill="{cap}"/></g>
<rect x="104" y="110" width="48" height="50" rx="8" fill="white" opacity="0.75"/></g>''')
marker("redmarker", "#ff5a5a", "#c93a3a")
marker("yellowmarker", "#ffd23c", "#e0a800")

# ---- game-mode friends: a soft round body; eyes and a sign are separate parts ----
MODES = {"capital": "#ff796b", "small": "#b06edc", "number": "#4aa3ff", "shape": "#ffc93c", "match": "#58c46e"}
for mode, colour in MODES.items():
    svg("mode-" + mode, f'''<g {outline()}>
<path d="M40 230 Q20 120 70 70 Q128 20 186 70 Q236 120 216 230 Z" fill="{colour}"/></g>
<ellipse cx="92" cy="70" rx="26" ry="14" fill="white" opacity="0.45" transform="rotate(-30 92 70)"/>
<circle cx="66" cy="168" r="14" fill="#ff9aa8" opacity="0.7"/><circle cx="190" cy="168" r="14" fill="#ff9aa8" opacity="0.7"/>''')
svg("eye-white", f'<ellipse cx="64" cy="64" rx="52" ry="60" fill="white" stroke="{INK}" stroke-width="8"/>', 128, 128)
svg("pupil", f'<circle cx="32" cy="32" r="28" fill="{INK}"/><circle cx="22" cy="20" r="9" fill="white"/>', 64, 64)
svg("lid", f'<path d="M6 64 Q64 -10 122 64 Z" fill="{INK}" opacity="0.9"/>', 128, 64)
svg("sign", f'<rect x="8" y="8" width="240" height="112" rx="40" fill="white" stroke="{INK}" stroke-width="8"/>', 256, 128)

# ---- the home-screen friend: a round, fluffy bird ----
svg("friend-body", f'''<g {outline()}>
<ellipse cx="128" cy="148" rx="104" ry="100" fill="#ffb347"/>
<path d="M100 44 Q110 4 128 40 Q146 4 156 44" fill="#ff8f3c"/></g>
<ellipse cx="128" cy="180" rx="64" ry="56" fill="#ffe1b0"/>
<path d="M112 128 L144 128 L128 152 Z" fill="#ff6b6b" stroke="{INK}" stroke-width="5" stroke-linejoin="round"/>''')
svg("friend-wing", f'<path d="M20 20 Q110 30 100 100 Q40 110 20 20 Z" fill="#ff8f3c" stroke="{INK}" stroke-width="7" stroke-linejoin="round"/>', 128, 128)

# ---- backdrop pieces ----
svg("cloud", '<g fill="white"><circle cx="80" cy="80" r="50"/><circle cx="140" cy="62" r="60"/><circle cx="200" cy="86" r="44"/><rect x="40" y="86" width="200" height="44" rx="22"/></g>', 256, 140)
svg("flower", f'<g stroke="{INK}" stroke-width="5"><path d="M32 100 L32 56" stroke="#3b8f3b" stroke-width="7"/><circle cx="32" cy="22" r="14" fill="#ff8fb8"/><circle cx="52" cy="36" r="14" fill="#ff8fb8"/><circle cx="44" cy="58" r="14" fill="#ff8fb8"/><circle cx="20" cy="58" r="14" fill="#ff8fb8"/><circle cx="12" cy="36" r="14" fill="#ff8fb8"/><circle cx="32" cy="40" r="12" fill="#ffd23c"/></g>', 64, 104)
svg("icon-parent", f'<g stroke="{INK}" stroke-width="8" stroke-linejoin="round"><rect x="40" y="110" width="176" height="120" rx="22" fill="#ffd23c"/><path d="M76 110 L76 80 Q76 28 128 28 Q180 28 180 80 L180 110" fill="none"/></g><circle cx="128" cy="160" r="18" fill="{INK}"/><rect x="120" y="164" width="16" height="40" rx="6" fill="{INK}"/>')
svg("icon-video", f'<rect x="20" y="52" width="216" height="152" rx="40" fill="#ff4d4d" stroke="{INK}" stroke-width="8"/><path d="M104 92 L168 128 L104 164 Z" fill="white"/>')

def render():
    os.makedirs(ART, exist_ok=True)
    for f in sorted(os.listdir(SVG)):
        if f.endswith(".svg"):
            subprocess.run(["rsvg-convert", os.path.join(SVG, f), "-o", os.path.join(ART, f[:-4] + ".png")], check=True)

# ---- skeletons ----
def skeleton(name, parts, bones, slots, animations):
    os.makedirs(SKEL, exist_ok=True)
    data = {"name": name, "parts": parts, "bones": bones, "slots": slots, "animations": animations}
    with open(os.path.join(SKEL, name + ".json"), "w") as f: json.dump(data, f, indent=1)

def bone_anim(duration, bones, events=None):
    a = {"duration": duration, "bones": bones}
    if events: a["events"] = events
    return a

TOYS = {  # element: (picture, size, idle, tap)
    "Butterfly": ("butterfly", 1.7, "flutter", "spin"),
    "Frog": ("frog", 1.7, "breathe", "hop"),
    "Ball": ("ball", 1.4, "breathe", "bounce"),
    "Spinning": ("spinning", 1.5, "wobble", "spin"),
    "Drum": ("drum", 1.6, "breathe", "beat"),
    "Teddy": ("teddy", 1.8, "wobble", "hop"),
    "Truck": ("truck", 1.8, "breathe", "drive"),
    "Ring": ("ring", 1.6, "wobble", "beat"),
    "Cubs": ("cubs", 1.6, "breathe", "hop"),
    "RedMarker": ("redmarker", 1.4, "wobble", "spin"),
    "YellowMarker": ("yellowmarker", 1.4, "wobble", "spin"),
}
IDLES = {
    "breathe": {"scale": [[0, 1, 1, "inOutSine"], [0.9, 1.04, 0.97, "inOutSine"], [1.8, 1, 1]]},
    "wobble": {"rotate": [[0, -4, "inOutSine"], [0.9, 4, "inOutSine"], [1.8, -4]]},
    "flutter": {"scale": [[0, 1, 1, "inOutSine"], [0.3, 0.8, 1.02, "inOutSine"], [0.6, 1, 1]], "translate": [[0, 0, 0, "inOutSine"], [0.6, 0, 0.1, "inOutSine"], [1.2, 0, 0]]},
}
TAPS = {
    "hop": {"translate": [[0, 0, 0, "outQuad"], [0.3, 0, 0.8, "inQuad"], [0.6, 0, 0, "outQuad"], [0.75, 0, 0.15, "inQuad"], [0.9, 0, 0]], "scale": [[0, 1.1, 0.9], [0.15, 0.95, 1.08], [0.6, 1.12, 0.88], [0.9, 1, 1]]},
    "bounce": {"translate": [[0, 0, 0, "outQuad"], [0.35, 0, 1.2, "inQuad"], [0.7, 0, 0, "outQuad"], [0.9, 0, 0.3, "inQuad"], [1.1, 0, 0]], "rotate": [[0, 0], [1.1, -360]]},
    "spin": {"rotate": [[0, 0, "inOutQuad"], [0.9, 360]], "scale": [[0, 1, 1], [0.45, 1.2, 1.2], [0.9, 1, 1]]},
    "beat": {"scale": [[0, 1, 1], [0.1, 1.15, 0.88], [0.25, 1, 1], [0.35, 1.15, 0.88], [0.5, 1, 1], [0.6, 1.1, 0.9], [0.8, 1, 1]]},
    "drive": {"translate": [[0, 0, 0, "inOutSine"], [0.4, 0.6, 0, "inOutSine"], [0.9, -0.3, 0, "inOutSine"], [1.2, 0, 0]], "rotate": [[0, 0], [0.2, 4], [0.6, -3], [1.2, 0]]},
}
def duration(track):
    return max(k[0] for keys in track.values() for k in keys)

def write_skeletons():
    for element, (pic, size, idle, tap) in TOYS.items():
        skeleton("home-" + element.lower(),
                 [{"name": pic, "image": f"art/home/{pic}.png", "size": [size, size]}],
                 [{"name": "root"}, {"name": "toy", "parent": "root"}],
                 [{"name": pic, "bone": "toy", "attachment": pic}],
                 {"Idle": bone_anim(duration(IDLES[idle]), {"toy": IDLES[idle]}),
                  "Tap": bone_anim(duration(TAPS[tap]), {"toy": TAPS[tap]})})
    for mode in MODES:
        skeleton("home-mode-" + mode,
                 [{"name": "body", "image": f"art/home/mode-{mode}.png", "size": [2.4, 2.4]}],
                 [{"name": "root"}, {"name": "body", "parent": "root"}],
                 [{"name": "body", "bone": "body", "attachment": "body"}],
                 {"Idle": bone_anim(1.0, {"body": {"scale": [[0, 1, 1]]}}),
                  "Tap": bone_anim(0.7, {"body": {"scale": [[0, 1, 1], [0.12, 1.15, 0.85, "outQuad"], [0.3, 0.92, 1.1, "inOutSine"], [0.5, 1.03, 0.97], [0.7, 1, 1]], "translate": [[0, 0, 0], [0.3, 0, 0.35, "inQuad"], [0.55, 0, 0]]}})})
    # Eyes: two whites, two pupils that look about, two lids that blink.
    ex = 0.38
    parts = [{"name": "white", "image": "art/home/eye-white.png", "size": [0.62, 0.62]},
             {"name": "pupil", "image": "art/home/pupil.png", "size": [0.3, 0.3]},
             {"name": "lid", "image": "art/home/lid.png", "size": [0.62, 0.31]}]
    bones = [{"name": "root"}]
    slots = []
    for side, x in (("L", -ex), ("R", ex)):
        bones += [{"name": "eye" + side, "parent": "root", "x": x},
                  {"name": "pupil" + side, "parent": "eye" + side},
                  {"name": "lid" + side, "parent": "eye" + side, "y": 0.2}]
        slots += [{"name": "white" + side, "bone": "eye" + side, "attachment": "white"},
                  {"name": "pupil" + side, "bone": "pupil" + side, "attachment": "pupil"},
                  {"name": "lid" + side, "bone": "lid" + side, "attachment": "lid"}]
    def eyes(duration, pupil=None, lid=None, eye=None):
        b = {}
        for s in "LR":
            b["pupil" + s] = {"translate": pupil or [[0, 0, 0]]}
            b["lid" + s] = {"scale": lid or [[0, 1, 0]]}
            if eye: b["eye" + s] = {"scale": eye}
        return bone_anim(duration, b)
    blink = [[0, 1, 0], [0.08, 1, 1.7], [0.16, 1, 1.7], [0.26, 1, 0]]
    anims = {
        "Eyes_Idle": eyes(1.6, pupil=[[0, 0, 0, "inOutSine"], [0.8, 0.03, -0.03, "inOutSine"], [1.6, 0, 0]]),
        "Eyes_Blink": eyes(0.4, lid=blink),
        "Eye_Left": eyes(1.0, pupil=[[0, 0, 0, "outQuad"], [0.25, -0.1, 0], [0.75, -0.1, 0, "inOutSine"], [1.0, 0, 0]]),
        "Eye_Right": eyes(1.0, pupil=[[0, 0, 0, "outQuad"], [0.25, 0.1, 0], [0.75, 0.1, 0, "inOutSine"], [1.0, 0, 0]]),
        "Eyes_Up": eyes(1.0, pupil=[[0, 0, 0, "outQuad"], [0.25, 0, 0.1], [0.75, 0, 0.1, "inOutSine"], [1.0, 0, 0]]),
        "Eyes_Happy": eyes(0.9, lid=[[0, 1, 0], [0.1, 1, 1.2], [0.7, 1, 1.2], [0.9, 1, 0]], eye=[[0, 1, 1], [0.15, 1.1, 0.8], [0.7, 1.1, 0.8], [0.9, 1, 1]]),
        "Eyes_Excited": eyes(0.9, eye=[[0, 1, 1], [0.15, 1.25, 1.25, "outBack"], [0.7, 1.25, 1.25], [0.9, 1, 1]], pupil=[[0, 0, 0], [0.2, 0, 0.05], [0.9, 0, 0]]),
    }
    skeleton("home-eyes", parts, bones, slots, anims)
    # The friend: body, two wings and the same eyes' parts.
    parts = [{"name": "body", "image": "art/home/friend-body.png", "size": [2.6, 2.6]},
             {"name": "wing", "image": "art/home/friend-wing.png", "size": [0.9, 0.9]}] + parts
    bones = [{"name": "root"}, {"name": "body", "parent": "root"},
             {"name": "wingL", "parent": "body", "x": -1.15, "y": -0.1}, {"name": "wingR", "parent": "body", "x": 1.15, "y": -0.1, "scale": [-1, 1]},
             {"name": "eyes", "parent": "body", "y": 0.45}]
    slots = [{"name": "wingL", "bone": "wingL", "attachment": "wing"}, {"name": "wingR", "bone": "wingR", "attachment": "wing"},
             {"name": "body", "bone": "body", "attachment": "body"}]
    for side, x in (("L", -0.4), ("R", 0.4)):
        bones += [{"name": "eye" + side, "parent": "eyes", "x": x}, {"name": "pupil" + side, "parent": "eye" + side}, {"name": "lid" + side, "parent": "eye" + side, "y": 0.2}]
        slots += [{"name": "white" + side, "bone": "eye" + side, "attachment": "white"},
                  {"name": "pupil" + side, "bone": "pupil" + side, "attachment": "pupil"},
                  {"name": "lid" + side, "bone": "lid" + side, "attachment": "lid"}]
    def friend(duration, body, wing, lid=None, events=None):
        b = {"body": body, "wingL": {"rotate": wing}, "wingR": {"rotate": [[k[0], -k[1]] + k[2:] for k in wing]}}
        for s in "LR": b["lid" + s] = {"scale": lid or [[0, 1, 0]]}
        return bone_anim(duration, b, events)
    anims = {
        "Idle": friend(2.4, {"scale": [[0, 1, 1, "inOutSine"], [1.2, 1.03, 0.97, "inOutSine"], [2.4, 1, 1]]}, [[0, 0, "inOutSine"], [1.2, 6, "inOutSine"], [2.4, 0]], lid=[[0, 1, 0], [2.0, 1, 0], [2.1, 1, 1.7], [2.2, 1, 0]]),
        "Tap": friend(1.4, {"translate": [[0, 0, 0, "outQuad"], [0.3, 0, 0.7, "inQuad"], [0.6, 0, 0, "outQuad"], [0.8, 0, 0.2, "inQuad"], [1.0, 0, 0]], "scale": [[0, 1.1, 0.9], [0.2, 0.95, 1.06], [0.6, 1.1, 0.9], [1.0, 1, 1]]},
                      [[0, 0], [0.2, 40], [0.4, -10], [0.6, 40], [0.8, 0]], lid=[[0, 1, 0], [0.1, 1, 1.2], [1.1, 1, 1.2], [1.3, 1, 0]], events=[[0.1, "Hehehe"]]),
        "Inactive": friend(2.4, {"rotate": [[0, 0, "inOutSine"], [0.6, 6, "inOutSine"], [1.2, -6, "inOutSine"], [1.8, 6, "inOutSine"], [2.4, 0]]},
                           [[0, 0], [0.3, 60], [0.6, 10], [0.9, 60], [1.2, 10], [1.5, 60], [1.8, 0]], events=[[0.2, "Come_On"]]),
    }
    skeleton("home-friend", parts, bones, slots, anims)

if __name__ == "__main__":
    render()
    write_skeletons()
