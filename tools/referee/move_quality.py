#!/usr/bin/env python3
"""Move quality of chess-cli's Master on positions from past matches, judged by Stockfish.

A match of 140 games moves its score by about four points from noise alone; the same engine's moves
on a few thousand fixed positions, each judged by Stockfish at a fixed depth, tell two versions apart
in two minutes. The measure is the mean loss of win chance of the engine's move against Stockfish's
best move. With --nodes the engine's moves are repeatable, so two runs differ only by what changed.

    move_quality.py positions OUT.json MATCHLOG...      pick positions from referee logs, score them
    move_quality.py run POSITIONS.json CLI OUT.json [--movetime MS | --nodes N]
    move_quality.py compare POSITIONS.json A.json B.json
"""
import json
import math
import os
import queue
import random
import re
import subprocess
import sys
import threading

STOCKFISH = os.environ.get("STOCKFISH", "/usr/games/stockfish")
DEPTH = int(os.environ.get("DEPTH", "15"))
WORKERS = int(os.environ.get("WORKERS", str(max(1, (os.cpu_count() or 2) - 2))))
GAME = re.compile(r"game\s+\d+: opening\s+\d+, engine (white|black), .*plies: (.*)")


class Engine:
    def __init__(self, command):
        self.process = subprocess.Popen(command, stdin=subprocess.PIPE, stdout=subprocess.PIPE, text=True, bufsize=1)
        self.send("uci")
        self.until("uciok")

    def send(self, line):
        self.process.stdin.write(line + "\n")
        self.process.stdin.flush()

    def until(self, token):
        lines = []
        while True:
            line = self.process.stdout.readline()
            if not line:
                raise RuntimeError("the engine closed its output")
            lines.append(line)
            if line.startswith(token):
                return lines

    def ready(self):
        self.send("isready")
        self.until("readyok")

    def go(self, moves, limit):
        self.send("ucinewgame")
        self.ready()
        self.send("position startpos moves " + moves)
        self.send("go " + limit)
        return self.until("bestmove")

    def close(self):
        try:
            self.send("quit")
            self.process.wait(timeout=2)
        except Exception:
            self.process.kill()


def stockfish():
    engine = Engine([STOCKFISH])
    engine.send("setoption name Threads value 1")
    engine.ready()
    return engine


def score(lines):
    found = None
    for line in lines:
        m = re.search(r"score (cp|mate) (-?\d+)", line)
        if m:
            value = int(m.group(2))
            found = value if m.group(1) == "cp" else (3000 - abs(value)) * (1 if value > 0 else -1)
    return found


def win_chance(cp):
    return 1 / (1 + 10 ** (-max(-3000, min(3000, cp)) / 400))


def each(items, make, work):
    """Runs work(engine, item) over the items on WORKERS engines at once."""
    todo = queue.Queue()
    for item in items:
        todo.put(item)
    results, lock = {}, threading.Lock()

    def worker():
        engine = make()
        try:
            while True:
                try:
                    item = todo.get_nowait()
                except queue.Empty:
                    return
                result = work(engine, item)
                with lock:
                    results[item] = result
        finally:
            engine.close()

    threads = [threading.Thread(target=worker) for _ in range(WORKERS)]
    for t in threads:
        t.start()
    for t in threads:
        t.join()
    return results


def judge(engine, item):
    moves, only = item
    lines = engine.go(moves, f"depth {DEPTH}" + (f" searchmoves {only}" if only else ""))
    return score(lines), lines[-1].split()[1]


def positions(out, logs, count=6000):
    random.seed(7)
    picked = []
    for log in logs:
        with open(log) as f:
            for line in f:
                m = GAME.match(line)
                if not m:
                    continue
                ours = 0 if m.group(1) == "white" else 1
                moves = m.group(2).split()
                for ply in range(12, min(len(moves), 140)):
                    if ply % 2 == ours and random.random() < 0.12:
                        picked.append(" ".join(moves[:ply]))
    random.shuffle(picked)
    picked = list(dict.fromkeys(picked))[:count]
    best = each([(p, "") for p in picked], stockfish, judge)
    table = [{"moves": p, "best": best[(p, "")][0], "bestmove": best[(p, "")][1]} for p in picked if best[(p, "")][0] is not None]
    with open(out, "w") as f:
        json.dump(table, f)
    print(f"{len(table)} positions")


def run(table_file, cli, out, limit):
    with open(table_file) as f:
        table = json.load(f)

    def master():
        engine = Engine([cli, "uci"])
        engine.send("setoption name Level value Master")
        engine.ready()
        return engine

    chosen = each([p["moves"] for p in table], master, lambda e, moves: e.go(moves, limit)[-1].split()[1])
    # Moves other than Stockfish's best are scored by a search of that move alone, once.
    judged_file = table_file + ".judged"
    judged = json.load(open(judged_file)) if os.path.exists(judged_file) else {}
    todo = [(p["moves"], chosen[p["moves"]]) for p in table
            if chosen[p["moves"]] != p["bestmove"] and p["moves"] + "|" + chosen[p["moves"]] not in judged]
    for (moves, move), (value, _) in each(todo, stockfish, judge).items():
        judged[moves + "|" + move] = value
    with open(judged_file, "w") as f:
        json.dump(judged, f)
    with open(out, "w") as f:
        json.dump(chosen, f)
    losses = loss_of(table, judged, chosen)
    n = len(losses)
    mean = sum(losses) / n
    spread = math.sqrt(sum((x - mean) ** 2 for x in losses) / (n - 1))
    print(f"mean loss {100 * mean:.3f} % (se {100 * spread / math.sqrt(n):.3f}), n {n}")


def loss_of(table, judged, chosen):
    losses = []
    for p in table:
        move = chosen[p["moves"]]
        value = p["best"] if move == p["bestmove"] else judged.get(p["moves"] + "|" + move)
        losses.append(max(0.0, win_chance(p["best"]) - win_chance(p["best"] if value is None else value)))
    return losses


def compare(table_file, a_file, b_file):
    with open(table_file) as f:
        table = json.load(f)
    judged = json.load(open(table_file + ".judged"))
    a = loss_of(table, judged, json.load(open(a_file)))
    b = loss_of(table, judged, json.load(open(b_file)))
    d = [x - y for x, y in zip(a, b)]
    n = len(d)
    mean = sum(d) / n
    spread = math.sqrt(sum((x - mean) ** 2 for x in d) / (n - 1))
    print(f"{100 * sum(a) / n:.3f} % against {100 * sum(b) / n:.3f} %: {100 * mean:+.3f} (se {100 * spread / math.sqrt(n):.3f})")


def main(args):
    if len(args) >= 3 and args[0] == "positions":
        positions(args[1], args[2:])
    elif len(args) >= 4 and args[0] == "run":
        limit = "movetime 200"
        if len(args) == 6 and args[4] in ("--movetime", "--nodes"):
            limit = ("movetime " if args[4] == "--movetime" else "nodes ") + str(int(args[5]))
        run(args[1], args[2], args[3], limit)
    elif len(args) == 4 and args[0] == "compare":
        compare(args[1], args[2], args[3])
    else:
        print(__doc__, file=sys.stderr)
        return 2
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
