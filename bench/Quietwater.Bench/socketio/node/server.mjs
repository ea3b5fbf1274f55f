// The official server with the benchmark's two events, WebSocket only, on the port in argv[2].
// Each "gc" line on its input is answered with "heap BYTES" after a full collection (run with --expose-gc).
import { Server } from "socket.io";
import { createInterface } from "node:readline";

const io = new Server(Number(process.argv[2]), { transports: ["websocket"], serveClient: false });
io.on("connection", (socket) => {
  socket.on("join", (p) => socket.join(String(p.room)));
  socket.on("chat", (p) => io.to(String(p.room)).emit("chat", p));
});
createInterface({ input: process.stdin }).on("line", (line) => {
  if (line.trim() === "gc") {
    global.gc();
    global.gc();
    process.stdout.write(`heap ${process.memoryUsage().heapUsed}\n`);
  }
});
process.stdout.write("listening\n");
