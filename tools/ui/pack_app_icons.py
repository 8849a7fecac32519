#!/usr/bin/env python3
"""Packs the rendered icon sizes into the Windows .ico and the macOS .icns.

Usage: pack_app_icons.py PNG_DIR ICO ICNS
PNG_DIR holds icon-<N>.png for every size used below (8-bit RGBA, as rsvg-convert writes them).

The .ico holds 16, 24, 32, 48, 64 and 128 as 32-bit bitmaps (every Windows reader takes those) and 256 as
PNG (Windows reads PNG entries since Vista and the bitmap would be 256 KiB). The .icns holds PNG entries
only, from 16 to 1024 (512 at twice the density), which every macOS the game runs on reads.
"""
import struct, sys, zlib

ICO_SIZES = [16, 24, 32, 48, 64, 128, 256]
# icns entry type -> pixel size of its PNG.
ICNS_ENTRIES = [
    (b"icp4", 16), (b"icp5", 32), (b"icp6", 64), (b"ic07", 128), (b"ic08", 256), (b"ic09", 512),
    (b"ic11", 32), (b"ic12", 64), (b"ic13", 256), (b"ic14", 512), (b"ic10", 1024),
]


def read_png(path):
    with open(path, "rb") as f:
        data = f.read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        sys.exit(f"{path}: not a PNG")
    return data


def png_rgba(data, path):
    """The pixels of an 8-bit RGBA, non-interlaced PNG as rows of bytes, top row first."""
    pos, idat, header = 8, [], None
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if kind == b"IHDR":
            header = struct.unpack(">IIBBBBB", body)
        elif kind == b"IDAT":
            idat.append(body)
        pos += 12 + length
    width, height, depth, colour, _, _, interlace = header
    if depth != 8 or colour != 6 or interlace != 0:
        sys.exit(f"{path}: needs 8-bit RGBA without interlacing")
    raw = zlib.decompress(b"".join(idat))
    stride = width * 4
    rows, prev = [], bytearray(stride)
    for y in range(height):
        start = y * (stride + 1)
        kind, line = raw[start], bytearray(raw[start + 1:start + 1 + stride])
        for i in range(stride):
            a = line[i - 4] if i >= 4 else 0
            b = prev[i]
            c = prev[i - 4] if i >= 4 else 0
            if kind == 1:
                line[i] = (line[i] + a) & 0xFF
            elif kind == 2:
                line[i] = (line[i] + b) & 0xFF
            elif kind == 3:
                line[i] = (line[i] + (a + b) // 2) & 0xFF
            elif kind == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 0xFF
        rows.append(bytes(line))
        prev = line
    return width, height, rows


def ico_bitmap(width, height, rows):
    """A 32-bit BGRA DIB as an icon stores it: bottom row first, twice the height, then the AND mask."""
    header = struct.pack("<IiiHHIIiiII", 40, width, height * 2, 1, 32, 0, 0, 0, 0, 0, 0)
    pixels = bytearray()
    for row in reversed(rows):
        for x in range(width):
            r, g, b, a = row[4 * x:4 * x + 4]
            pixels += bytes((b, g, r, a))
    mask_stride = ((width + 31) // 32) * 4
    mask = bytearray()
    for row in reversed(rows):
        bits = bytearray(mask_stride)
        for x in range(width):
            if row[4 * x + 3] == 0:
                bits[x // 8] |= 0x80 >> (x % 8)
        mask += bits
    return header + bytes(pixels) + bytes(mask)


def write_ico(png_dir, path):
    images = []
    for size in ICO_SIZES:
        png_path = f"{png_dir}/icon-{size}.png"
        data = read_png(png_path)
        if size >= 256:
            images.append((size, data))
        else:
            width, height, rows = png_rgba(data, png_path)
            if (width, height) != (size, size):
                sys.exit(f"{png_path}: is {width}x{height}, not {size}x{size}")
            images.append((size, ico_bitmap(width, height, rows)))
    out = bytearray(struct.pack("<HHH", 0, 1, len(images)))
    offset = 6 + 16 * len(images)
    for size, image in images:
        side = 0 if size >= 256 else size
        out += struct.pack("<BBBBHHII", side, side, 0, 0, 1, 32, len(image), offset)
        offset += len(image)
    for _, image in images:
        out += image
    with open(path, "wb") as f:
        f.write(out)


def write_icns(png_dir, path):
    body = bytearray()
    for kind, size in ICNS_ENTRIES:
        data = read_png(f"{png_dir}/icon-{size}.png")
        body += kind + struct.pack(">I", 8 + len(data)) + data
    with open(path, "wb") as f:
        f.write(b"icns" + struct.pack(">I", 8 + len(body)) + body)


if __name__ == "__main__":
    if len(sys.argv) != 4:
        sys.exit(__doc__)
    write_ico(sys.argv[1], sys.argv[2])
    write_icns(sys.argv[1], sys.argv[3])
